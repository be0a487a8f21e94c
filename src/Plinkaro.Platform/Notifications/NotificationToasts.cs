using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Platform.Ads;
using Time = Plinkaro.Engine.Timing.Time;

namespace Plinkaro.Platform.Notifications;

/// <summary>
/// The hidden object that shows due notifications the way a phone shows them over a running game: a banner
/// at the top of the screen, one at a time, above every other canvas. Tapping a banner counts as the player
/// responding to the notification.
/// </summary>
public sealed class NotificationToasts : MonoBehaviour
{
    public const string ObjectName = "[Notifications]";
    public const string ToastName = "Notification Toast";

    /// <summary>Above every game canvas, the loading screen's 32767 included, as the system's banners are.</summary>
    public const int SortingOrder = 40_000;

    private static readonly Color Face = new(0.12f, 0.14f, 0.2f, 0.95f);
    private static readonly Color Accent = Color.FromHex("#FF8A3D");
    private static readonly Color Muted = new(0.72f, 0.75f, 0.82f);

    private readonly Queue<ScheduledNotification> _waiting = new();
    private Action<ScheduledNotification> _enqueue = null!;
    private GameObject _toast = null!;
    private Label _title = null!;
    private Label _body = null!;
    private ScheduledNotification? _shown;
    private double _shownFor;

    /// <summary>The notification on screen, none while no banner shows.</summary>
    public ScheduledNotification? Shown => _shown;

    /// <summary>The banner's rectangle, to find it on screen.</summary>
    public RectTransform Toast => UiObjects.RectOf(_toast);

    internal static NotificationToasts Create()
    {
        var root = UiObjects.Create(ObjectName);
        root.GameObject.HideFlags = HideFlags.HideAndDontSave;
        DontDestroyOnLoad(root.GameObject);
        root.With<Canvas>().SortingOrder = SortingOrder;
        root.With<CanvasScaler>().ScaleWith(new Vector2(1080, 1920), 0.5f);
        root.With<GraphicRaycaster>();
        var toasts = root.With<NotificationToasts>();
        toasts._enqueue = toasts._waiting.Enqueue;
        toasts.Build(root);
        return toasts;
    }

    internal void DismissAll()
    {
        _waiting.Clear();
        Hide();
    }

    protected override void Update()
    {
        if (!NotificationCentre.IsLiveToasts(this)) return; // a presenter of an earlier run leaves the work to the live one
        NotificationCentre.DeliverDue(_enqueue);
        if (_shown != null)
        {
            _shownFor += Time.UnscaledDeltaTime;
            if (_shownFor >= NotificationCentre.ToastSeconds) Hide();
        }
        if (_shown == null && _waiting.Count > 0) Show(_waiting.Dequeue());
    }

    private void Show(ScheduledNotification notification)
    {
        _shown = notification;
        _shownFor = 0;
        _title.Text = notification.Title;
        _body.Text = notification.Body;
        _toast.SetActive(true);
    }

    private void Hide()
    {
        _shown = null;
        _toast.SetActive(false);
    }

    private void OnToastClicked()
    {
        if (_shown == null) return;
        NotificationCentre.OnTapped(_shown);
        Hide();
    }

    private void Build(RectTransform root)
    {
        var toast = UiObjects.Create(ToastName, root).At(Placement.Top, new Vector2(0, -48), new Vector2(1000, 240));
        var face = toast.With<Image>();
        face.Color = Face;
        face.CornerRadius = 40;
        face.ShadowColor = new Color(0, 0, 0, 0.35f);
        toast.With<Button>().OnClick.AddListener(OnToastClicked);

        var icon = UiObjects.Create("Icon", toast).At(Placement.TopLeft, new Vector2(36, -36), new Vector2(72, 72));
        var iconFace = icon.With<Image>();
        iconFace.Color = Accent;
        iconFace.CornerRadius = 18;
        iconFace.RaycastTarget = false;
        StandInUi.Text(icon, "Letter", "P", 48, Color.White, TextAnchor.MiddleCenter).RectTransform.Fill();

        StandInUi.Text(toast, "App", "Plinkaro · now", 30, Muted, TextAnchor.MiddleLeft).RectTransform.At(Placement.TopLeft, new Vector2(128, -36), new Vector2(820, 72));
        _title = StandInUi.Text(toast, "Title", string.Empty, 42, Color.White, TextAnchor.UpperLeft);
        _title.RectTransform.At(Placement.TopLeft, new Vector2(40, -118), new Vector2(920, 52));
        _body = StandInUi.Text(toast, "Body", string.Empty, 34, Muted, TextAnchor.UpperLeft);
        _body.RectTransform.At(Placement.TopLeft, new Vector2(40, -170), new Vector2(920, 60));
        _body.AutoSize = true;

        _toast = toast.GameObject;
        _toast.SetActive(false);
    }
}
