/*
 * Turns the registered canvases into sorted batches of graphics, draws them, and answers hit tests
 * from the same batches. Render calls Prepare, which fits and lays out root canvases, walks each
 * separately drawn canvas into a CanvasBatch and sorts the batches; Emit then draws them one by
 * one. Raycast reads what the latest Prepare left, so hit areas match that layout and not later
 * moves. One shared drawing context carries camera, matrix and opacity, so each step must set what
 * it needs before using it.
 */
using System.Numerics;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI.Layout;
using Plinkaro.Engine.UI.Particles;

namespace Plinkaro.Engine.UI.Drawing;

/// <summary>
/// Every frame, after the behaviours' late update: fits overlay canvases to the screen, runs layout,
/// collects what each canvas draws (in hierarchy order, with masks and canvas groups applied), and
/// adds it to the overlay in sorting order. The collected lists also answer pointer hit tests.
/// </summary>
internal static class CanvasSystem
{
    private static readonly List<Canvas> Registered = new();
    private static readonly List<CanvasBatch> Batches = new();
    /// <summary>
    /// Batches from the previous Prepare wait here, so their lists are reused instead of allocated
    /// every frame.
    /// </summary>
    private static readonly List<CanvasBatch> Spare = new();
    private static readonly UiDrawContext Context = new();
    private static int _enableCounter;

    public static void ResetStatics()
    {
        Registered.Clear();
        Batches.Clear();
        Spare.Clear();
        _enableCounter = 0;
    }

    public static void Register(Canvas canvas)
    {
        // The rising number is the last tie-break in DrawOrder.CompareCanvases: of two otherwise
        // equal canvases, the later registered is drawn on top.
        canvas.EnableOrder = ++_enableCounter;
        Registered.Add(canvas);
    }

    public static void Unregister(Canvas canvas) => Registered.Remove(canvas);

    /// <summary>Makes an overlay root canvas cover the screen at its scaler's scale.</summary>
    public static void ApplyRootGeometry(Canvas canvas)
    {
        if (canvas.RenderMode != RenderMode.ScreenSpaceOverlay) return;
        float w = Screen.Width, h = Screen.Height;
        var scaler = canvas.GameObject.GetComponent<CanvasScaler>();
        float scale = scaler is { IsActiveAndEnabled: true } ? scaler.ComputeScale(w, h) : canvas.ScaleFactor;
        // Written as a negation so that NaN is caught along with zero and negative scales; the
        // divisions below need a positive number.
        if (!(scale > 0)) scale = 1f;
        canvas.ScaleFactor = scale;
        var rt = canvas.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f);
        // Size in canvas units: a 1920 by 1080 screen at scale 1.5 gives 1280 by 720, which the
        // local scale set below brings back to full pixels.
        rt.SizeDelta = new Vector2(w / scale, h / scale);
        var position = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (rt.LocalPosition != position) rt.LocalPosition = position;
        var s = new Vector3(scale, scale, 1f);
        if (rt.LocalScale != s) rt.LocalScale = s;
        if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Fits, lays out and collects every canvas.</summary>
    public static void Prepare()
    {
        foreach (var batch in Batches) Spare.Add(batch);
        Batches.Clear();
        // An index loop does not throw if the list changes while layout runs, as a foreach would.
        for (int i = 0; i < Registered.Count; i++)
        {
            var canvas = Registered[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var parent = canvas.ParentCanvas;
            // A nested canvas without its own sorting gets no batch; the walk of the canvas above
            // gathers its graphics.
            if (parent != null && !canvas.OverrideSorting) continue;
            if (parent == null)
            {
                ApplyRootGeometry(canvas);
                LayoutRebuilder.Run(canvas.Transform);
            }
            Batches.Add(Collect(canvas, parent == null ? canvas : canvas.RootCanvas));
        }
        // List.Sort is not stable, but the differing EnableOrder values settle ties, so equal
        // canvases do not swap between frames.
        Batches.Sort(CompareBatches);
    }

    /// <summary>Draws the collected canvases into the overlay.</summary>
    public static void Render()
    {
        Prepare();
        foreach (var batch in Batches) Emit(batch);
    }

    private static int CompareBatches(CanvasBatch a, CanvasBatch b) => DrawOrder.CompareCanvases(a.Canvas, b.Canvas);

    private static CanvasBatch Collect(Canvas canvas, Canvas root)
    {
        CanvasBatch batch;
        if (Spare.Count > 0)
        {
            batch = Spare[^1];
            Spare.RemoveAt(Spare.Count - 1);
        }
        else batch = new CanvasBatch();
        batch.Reset(canvas);
        if (root.RenderMode == RenderMode.WorldSpace)
        {
            var camera = Camera.Main;
            // With no main camera the batch stays empty, so a world-space canvas draws nothing.
            if (camera == null) return batch;
            batch.Camera = camera;
            Context.UseCamera(camera);
        }
        else
        {
            Context.UseOverlay();
            batch.ReceivesInput = HasRaycaster(canvas);
        }
        // Starts at the parent because Walk applies the canvas's own group; starting at the canvas
        // would count an alpha of 0.5 twice, as 0.25.
        var (alpha, blocks) = InheritedGroups(canvas.Transform.Parent);
        Walk(batch, canvas.Transform, -1, alpha, blocks, isBatchRoot: true);
        return batch;
    }

    private static bool HasRaycaster(Canvas canvas)
    {
        for (var c = canvas; c != null; c = c.ParentCanvas)
            if (c.GameObject.GetComponent<GraphicRaycaster>() is { IsActiveAndEnabled: true }) return true;
        return false;
    }

    /// <summary>Alpha and blocking of the canvas groups above a nested canvas.</summary>
    private static (float Alpha, bool Blocks) InheritedGroups(Transform? from)
    {
        float alpha = 1f;
        bool blocks = true;
        for (var t = from; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is not { IsActiveAndEnabled: true }) continue;
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            // The group that ignores its parents has already been counted itself; only those above
            // it are left out.
            if (group.IgnoreParentGroups) break;
        }
        return (alpha, blocks);
    }

    /// <summary>
    /// Visits depth-first, adding an object's graphics before its children's, which gives the
    /// drawing order. Clip, alpha and blocking are passed by value, so changes reach descendants
    /// but not siblings.
    /// </summary>
    private static void Walk(CanvasBatch batch, Transform t, int clip, float alpha, bool blocks, bool isBatchRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.ComponentList;
        bool masks = false;
        // A full pass before any graphic is added, so a group applies to graphics on its own
        // object wherever it stands in the component list.
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // Such a canvas has a batch of its own, so its subtree is left out here to avoid
                // drawing it twice. The batch's own canvas must not match, or its walk would end
                // at once.
                case Canvas { IsActiveAndEnabled: true, OverrideSorting: true } when !isBatchRoot:
                    return;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    masks = true;
                    break;
            }
        }

        var rt = t as RectTransform;
        if (rt != null)
        {
            Context.LocalToWorld = rt.LocalToWorldMatrix;
            // False when one of the three mapped corners lies behind the camera; the object's
            // graphics are then left out, but its children are still visited.
            bool mapped = Context.TryMapRect(rt.Rect, out var quad);
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { IsActiveAndEnabled: true } graphic && mapped)
                    batch.Entries.Add(new CanvasEntry { Graphic = graphic, Quad = quad, Clip = clip, Alpha = alpha, BlocksRaycasts = blocks });
                else if (components[i] is UiParticleSystem { IsActiveAndEnabled: true } particles)
                    batch.Particles.Add((particles, alpha));
            }
            if (masks)
            {
                var box = mapped ? quad.BoundingBox : default;
                // Intersecting with the outer clip lets one index stand for the whole chain of
                // masks. The new clip applies to children only, as this object's graphics were
                // added with the old one, and a rotated mask clips to its bounding box.
                if (clip >= 0) box = box.Intersect(batch.Clips[clip]);
                batch.Clips.Add(box);
                clip = batch.Clips.Count - 1;
            }
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(batch, children[i], clip, alpha, blocks, isBatchRoot: false);
    }

    private static void Emit(CanvasBatch batch)
    {
        if (batch.Camera != null) Context.UseCamera(batch.Camera);
        else Context.UseOverlay();
        int currentClip = -1;
        foreach (var entry in batch.Entries)
        {
            // Fully transparent entries are skipped only in drawing; Raycast does not test alpha,
            // so they can still take hits.
            if (entry.Alpha <= 0f) continue;
            if (entry.Clip != currentClip)
            {
                // At most one clip is open at a time, because nested masks were already
                // intersected in Walk.
                if (currentClip >= 0) Overlay.EndClip();
                if (entry.Clip >= 0) Overlay.BeginClip(batch.Clips[entry.Clip]);
                currentClip = entry.Clip;
            }
            var graphic = entry.Graphic;
            if (graphic.IsDestroyed) continue;
            // Set anew for each graphic, since Populate may change the matrix while drawing parts.
            Context.LocalToWorld = graphic.Transform.LocalToWorldMatrix;
            Context.Alpha = entry.Alpha;
            // A failing graphic is logged and passed over, so the rest still draw and the open
            // clip is still closed.
            try { graphic.Populate(Context, graphic.RectTransform.Rect); }
            catch (Exception e) { Log.Exception(e); }
        }
        if (currentClip >= 0) Overlay.EndClip();
        // Particles come after the batch's graphics and outside every clip, so they lie on top and
        // masks do not cut them.
        foreach (var (particles, alpha) in batch.Particles)
        {
            if (alpha <= 0f || particles.IsDestroyed) continue;
            Context.Alpha = alpha;
            try { particles.Populate(Context); }
            catch (Exception e) { Log.Exception(e); }
        }
        Context.Alpha = 1f;
    }

    /// <summary>Graphics under a screen point that catch input, topmost first.</summary>
    public static void Raycast(Vector2 point, List<RaycastHit> results)
    {
        results.Clear();
        // Both lists are in drawing order, so walking them backwards yields the topmost hit first.
        for (int b = Batches.Count - 1; b >= 0; b--)
        {
            var batch = Batches[b];
            if (!batch.ReceivesInput) continue;
            for (int i = batch.Entries.Count - 1; i >= 0; i--)
            {
                var entry = batch.Entries[i];
                var graphic = entry.Graphic;
                // Checked live, as a graphic may have been disabled or destroyed since the batches
                // were collected.
                if (!entry.BlocksRaycasts || !graphic.RaycastTarget || graphic.IsDestroyed || !graphic.IsActiveAndEnabled) continue;
                if (!entry.Quad.Contains(point)) continue;
                if (entry.Clip >= 0 && !batch.Clips[entry.Clip].Contains(point)) continue;
                if (!graphic.AcceptsHit(point)) continue;
                results.Add(new RaycastHit(graphic, batch.Canvas, batch.Canvas.SortingOrder));
            }
        }
    }
}

/// <summary>A graphic found under a screen point.</summary>
public readonly record struct RaycastHit(Graphic Graphic, Canvas Canvas, int SortingOrder)
{
    public GameObject GameObject => Graphic.GameObject;
}
