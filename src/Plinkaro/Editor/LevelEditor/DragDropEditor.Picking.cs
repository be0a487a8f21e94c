/*
 * Turns a main-mode click into the picked stand or blocker and makes it glow. Pick reads the tag
 * of the hit collider, finds the matching piece among its parents, drops the earlier pick and then
 * tells LevelEditor about the new one. The pick lives in _selectedBox or _selectedBlocker, and
 * DeselectAll empties both before either is set, so a pick leaves just one of them filled.
 */
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>Picking stands and blockers in the main mode, and their glow.</summary>
public sealed partial class DragDropEditor
{
    public const string StandSurfaceTag = "Movable";
    public const string BlockerTag = "Blocker";
    public static readonly Color GlowColor = new(1.5f, 1.382353f, 0.023529414f, 1.5f);

    /// <summary>
    /// The tag must sit on the collider's own object, while the component may sit on a parent. A
    /// hit with neither tag, or without the component, returns before DeselectAll and so keeps the
    /// current pick.
    /// </summary>
    private void Pick(RaycastHit hit)
    {
        var collider = hit.Collider!;
        if (collider.CompareTag(BlockerTag))
        {
            var blocker = collider.GetComponentInParent<BlockerObject>();
            if (blocker == null) return;
            DeselectAll();
            _selectedBlocker = blocker.GameObject;
            LevelEditor?.SetCurrentlySelectedBlocker(blocker);
            SetGlow(_selectedBlocker, true);
        }
        else if (collider.CompareTag(StandSurfaceTag))
        {
            var stand = collider.GetComponentInParent<GroundObject>();
            if (stand == null) return;
            // Must run before the new stand is reported: dropping the old one passes null to
            // SetCurrentlySelectedGround, which would otherwise wipe out the new choice.
            DeselectAll();
            _selectedBox = stand.GameObject;
            LevelEditor?.SetCurrentlySelectedGround(stand);
            SetGlow(_selectedBox, true);
        }
    }

    /// <summary>Drops the picked stand and blocker and switches their glow off.</summary>
    public void DeselectAll()
    {
        if (_selectedBox != null) DropPickedStand();
        if (_selectedBlocker != null)
        {
            SetGlow(_selectedBlocker, false);
            _selectedBlocker = null;
        }
    }

    private void DropPickedStand()
    {
        LevelEditor?.SetCurrentlySelectedGround(null);
        if (_selectedBox != null) SetGlow(_selectedBox, false);
        _selectedBox = null;
    }

    /// <summary>Switches the glow of every renderer under an object, each on its own material.</summary>
    public static void SetGlow(GameObject target, bool on)
    {
        // Inactive children are included, so a part hidden during the switch does not show up
        // later with the wrong glow.
        foreach (var renderer in target.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var material = renderer.OwnMaterial;
            if (on) material.EnableKeyword(Material.EmissionKeyword);
            else material.DisableKeyword(Material.EmissionKeyword);
            material.SetColor(Material.EmissionColorProperty, on ? GlowColor : Color.Black);
        }
    }
}
