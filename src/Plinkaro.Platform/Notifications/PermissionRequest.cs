namespace Plinkaro.Platform.Notifications;

public enum PermissionStatus
{
    Pending,
    Granted,
    Denied,
}

/// <summary>What the player answers to a permission request; <see cref="NotNeeded"/> is a platform that asks nobody.</summary>
public enum PermissionAnswer
{
    NotNeeded,
    Granted,
    Denied,
}

/// <summary>A permission request: pending for a number of frames after it was made, then the player's answer.</summary>
public sealed class PermissionRequest
{
    private readonly int _answerFrame;
    private readonly PermissionStatus _answer;

    internal PermissionRequest(int answerFrame, PermissionStatus answer)
    {
        _answerFrame = answerFrame;
        _answer = answer;
    }

    public PermissionStatus Status => Engine.Timing.Time.FrameCount >= _answerFrame ? _answer : PermissionStatus.Pending;
}
