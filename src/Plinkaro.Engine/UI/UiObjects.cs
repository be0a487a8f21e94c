using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.UI;

/// <summary>Helpers to make user-interface objects, which always carry a <see cref="RectTransform"/>.</summary>
public static class UiObjects
{
    /// <summary>A new scene object with a rect transform, under <paramref name="parent"/> when given.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        if (parent != null) rt.SetParent(parent, worldPositionStays: false);
        return rt;
    }

    /// <summary>A new template object (not in any scene) with a rect transform.</summary>
    public static RectTransform CreateTemplate(string name, Transform? parent = null)
    {
        var go = GameObject.CreateTemplate(name);
        var rt = go.AddComponent<RectTransform>();
        if (parent != null) rt.SetParent(parent, worldPositionStays: false);
        return rt;
    }

    /// <summary>The object's rect transform, replacing a plain transform when it has none yet.</summary>
    public static RectTransform RectOf(GameObject go) => go.Transform as RectTransform ?? go.AddComponent<RectTransform>();

    /// <summary>Adds a component and returns it, for building objects in one expression.</summary>
    public static T With<T>(this RectTransform rect) where T : Component, new() => rect.GameObject.AddComponent<T>();
}
