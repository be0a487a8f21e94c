/*
 * Names the platforms Application.Platform can hold; Reset selects LinuxPlayer.
 */
namespace Plinkaro.Engine.App;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
}
