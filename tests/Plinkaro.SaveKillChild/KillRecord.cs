namespace Plinkaro.SaveKillChild;

/// <summary>A numbered record whose body is derived from its number, so a torn or mixed record shows.</summary>
public sealed class KillRecord
{
    public const string Key = "kill_record";

    public int Number;
    public string Body = string.Empty;

    public static KillRecord For(int number) => new() { Number = number, Body = BodyFor(number) };

    public static string BodyFor(int number) => string.Concat(Enumerable.Repeat(number.ToString("D8") + ";", 512));

    public bool IsComplete => Body == BodyFor(Number);
}
