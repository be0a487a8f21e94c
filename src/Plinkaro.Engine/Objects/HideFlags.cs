namespace Plinkaro.Engine.Objects;

/// <summary>Marks for objects that are not part of any designed scene.</summary>
[Flags]
public enum HideFlags
{
    None = 0,
    /// <summary>Not listed among a scene's visible objects.</summary>
    HideInHierarchy = 1,
    /// <summary>Never saved or copied as scene content.</summary>
    DontSave = 2,
    /// <summary>A hidden service object: both of the above.</summary>
    HideAndDontSave = HideInHierarchy | DontSave,
}
