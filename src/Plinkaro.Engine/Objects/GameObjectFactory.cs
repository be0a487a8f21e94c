namespace Plinkaro.Engine.Objects;

/// <summary>Creates the bare objects that the cloner fills in.</summary>
internal static class GameObjectFactory
{
    public static GameObject CreateDetached(GameObject source)
    {
        var go = GameObject.CreateDetachedInternal(source.Name);
        go.Tag = source.Tag;
        go.Layer = source.Layer;
        go.HideFlags = source.HideFlags;
        if (!source.ActiveSelf) go.SetActiveSelfSilently(false);
        return go;
    }
}
