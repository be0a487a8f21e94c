/*
 * Names the impacts and notification patterns that Haptics turns into vibrations.
 */
namespace Plinkaro.Core.Haptics;

public enum HapticImpact
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
    Soft = 3,
    Rigid = 4,
}

public enum HapticNotify
{
    Success = 0,
    Warning = 1,
    Error = 2,
}
