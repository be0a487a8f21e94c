/*
 * Places the player's own row over the ranking list. BindSelf fills the row and derives its
 * placement from the rank and the length of the bound list, so BindList has to run first, as
 * Populate does. LateUpdate then moves the row each frame to follow the scroll position, using the
 * viewport and rect that EnsureSelfAttached cached.
 */
using System.Numerics;
using Plinkaro.Engine.UI;

namespace Plinkaro.Screens.Leaderboard;

/// <summary>
/// The player's own row: it lies over the list's viewport and covers its own list row while that row is in
/// view, and sticks to the top or bottom edge while the row is scrolled out (or ranked below the list).
/// </summary>
public sealed partial class LeaderboardPanel
{
    /// <summary>Where the player's own row is.</summary>
    public enum SelfPlacement
    {
        None = 0,
        InList = 1,
        BelowList = 2,
    }

    [NonSerialized] private RectTransform? _viewport;
    [NonSerialized] private RectTransform? _selfRect;
    [NonSerialized] private bool _selfAttached;
    [NonSerialized] private SelfPlacement _selfPlacement;
    /// <summary>
    /// Zero-based index into the list while the placement is InList, otherwise -1.
    /// </summary>
    [NonSerialized] private int _selfListIndex = -1;

    public SelfPlacement Placement => _selfPlacement;

    public int SelfListIndex => _selfListIndex;

    protected override void LateUpdate()
    {
        if (_selfPlacement is SelfPlacement.InList or SelfPlacement.BelowList) UpdateSelfSticky();
    }

    public void BindSelf()
    {
        EnsureSelfAttached();
        var player = _data?.Player;
        if (player == null || _leaderboardElementSelf == null)
        {
            SetSelfPlacement(SelfPlacement.None);
            return;
        }
        int rank = _tab == LeaderboardTab.Local ? player.CountryRank : player.GlobalRank;
        _leaderboardElementSelf.SetData(ToEntry(player, rank));
        // A rank of 0 or less hides the row. Otherwise rank n is taken to be list index n - 1, so
        // the list must be in rank order without gaps: with 1000 rows, rank 1000 is index 999 and
        // rank 1001 is BelowList.
        if (rank <= 0) SetSelfPlacement(SelfPlacement.None);
        else if (rank <= _listEntries.Count)
        {
            SetSelfPlacement(SelfPlacement.InList);
            _selfListIndex = rank - 1;
        }
        else SetSelfPlacement(SelfPlacement.BelowList);
    }

    public void SetSelfPlacement(SelfPlacement placement)
    {
        _selfPlacement = placement;
        if (placement != SelfPlacement.InList) _selfListIndex = -1;
        _leaderboardElementSelf?.GameObject.SetActive(placement is SelfPlacement.InList or SelfPlacement.BelowList);
    }

    /// <summary>
    /// Moves the row under the viewport once; later calls return early. If the scroll view or the
    /// row is missing, nothing is marked as attached and a later call tries again.
    /// </summary>
    public void EnsureSelfAttached()
    {
        if (_selfAttached || _scrollView == null || _leaderboardElementSelf == null) return;
        var scroll = _scrollView.GameObject.GetComponent<Engine.UI.Controls.ScrollRect>();
        _viewport = scroll?.Viewport ?? UiObjects.RectOf(_scrollView.GameObject);
        _selfRect = UiObjects.RectOf(_leaderboardElementSelf.GameObject);
        _selfRect.SetParent(_viewport, worldPositionStays: false);
        _selfRect.SetAsLastSibling();
        // Anchor and pivot at the top centre make the row's y equal to minus its distance from the
        // viewport's top, which UpdateSelfSticky relies on.
        _selfRect.AnchorMin = _selfRect.AnchorMax = _selfRect.Pivot = new Vector2(0.5f, 1f);
        _selfRect.AnchoredPosition = new Vector2(0, _selfRect.AnchoredPosition.Y);
        _selfAttached = true;
    }

    public void UpdateSelfSticky()
    {
        if (_viewport == null || _selfRect == null || _scrollView == null) return;
        // The lowest distance at which the whole row still fits; 0 if the row is taller than the
        // viewport.
        float max = MathF.Max(0f, _viewport.Rect.Height - _selfRect.Rect.Height);
        // With a viewport of 1000 and a row of 100, max is 900. An item offset of 400 scrolled by
        // 150 gives 250, so the row covers its list row; scrolled by 600 it gives -200, clamped to
        // 0 at the top edge.
        float y = _selfPlacement switch
        {
            SelfPlacement.BelowList => max,
            SelfPlacement.InList => Math.Clamp(_scrollView.GetItemOffset(_selfListIndex) - (_scrollView.Content?.AnchoredPosition.Y ?? 0f), 0f, max),
            _ => -_selfRect.AnchoredPosition.Y,
        };
        _selfRect.AnchoredPosition = new Vector2(0, -y);
    }
}
