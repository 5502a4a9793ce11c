using System.Numerics;
using Lumora.Engine.Input;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;

namespace Lumora.Game.UI;

/// <summary>
/// Works the screen's buttons from the keyboard or a gamepad (its d-pad and A button arrive as the player's menu
/// keys): the focus keys or the left stick move the focus, the confirm keys press the focused button, and a ring shows
/// where the focus is. In a gameplay scene the arrows and the stick steer, so there it only works while one of its
/// <see cref="dialogs"/> is open.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    private const float RingWidth = 4f;

    /// <summary>When set, the focus works only inside these, and only while one of them is open.</summary>
    public List<SceneObject> dialogs = [];

    /// <summary>The four bars of the ring, on a canvas above everything (left, right, top, bottom).</summary>
    public List<RectTransform> ring = [];
    public Canvas? ringCanvas;

    /// <summary>
    /// In the viewer the dialogs are drawn once per eye and the focus moves in the left eye's copy; the right eye
    /// shows this second ring, half the screen further right, on the same button of its own copy.
    /// </summary>
    public List<RectTransform> twinRing = [];

    [NotCloned] private readonly StickNavigation _stick = new();

    protected override void Update()
    {
        var input = Runtime.Input;
        var navigator = Runtime.UiNavigator;
        var scope = OpenDialog();
        var active = dialogs.Count == 0 || scope is not null;
        if (!active)
        {
            // The stick is steering now; when a dialog opens it counts only once the player has let go.
            _stick.WaitForCentre();
            if (navigator.Focused is not null) navigator.Clear();
            ShowRing(false, default);
            return;
        }
        var within = scope?.Transform;
        var keys = input.Navigation;
        if (keys.Pressed(input, NavigationKeys.Up)) navigator.Move(new Vector2(0f, -1f), within);
        else if (keys.Pressed(input, NavigationKeys.Down)) navigator.Move(new Vector2(0f, 1f), within);
        // On a slider the side moves set it (the steering speed has no other way in without a mouse); Tab still leaves it.
        else if (keys.Pressed(input, NavigationKeys.Left)) { if (!navigator.Adjust(-1)) navigator.Move(new Vector2(-1f, 0f), within); }
        else if (keys.Pressed(input, NavigationKeys.Right)) { if (input.GetKeyDown(Key.Tab) || !navigator.Adjust(1)) navigator.Move(new Vector2(1f, 0f), within); }
        else if (keys.ConfirmDown(input, inRun: dialogs.Count > 0))
        {
            // The first press brings the focus in; on a dialog's primary action it is also the press the player meant.
            if (!navigator.Submit() && navigator.Move(Vector2.Zero, within) && navigator.Focused is { Primary: true }) navigator.Submit();
        }
        // Pauses stop the game's clock, never the menu's.
        else if (_stick.TryStep(input.GamepadStick, Time.UnscaledDeltaTime, out var step) && !(step.Y == 0f && navigator.Adjust((int)step.X)))
            navigator.Move(step, within);
    }

    protected override void OnEnable() => _stick.WaitForCentre();

    protected override void LateUpdate()
    {
        var navigator = Runtime.UiNavigator;
        if (navigator.Focused is null || !navigator.TryGetFocusRect(out var rect))
        {
            ShowRing(false, default);
            return;
        }
        ShowRing(true, rect);
    }

    protected override void OnDisable()
    {
        Runtime.UiNavigator.Clear();
        ShowRing(false, default);
    }

    private SceneObject? OpenDialog()
    {
        foreach (var dialog in dialogs)
            if (dialog.ActiveInHierarchy) return dialog;
        return null;
    }

    private void ShowRing(bool show, Rect rect)
    {
        ShowRing(ring, show, rect, 0f);
        if (twinRing.Count > 0) ShowRing(twinRing, show, rect, Runtime.Screen.Width * 0.5f);
    }

    private void ShowRing(List<RectTransform> bars, bool show, Rect rect, float shiftPixels)
    {
        if (bars.Count < 4) return;
        for (var i = 0; i < 4; i++)
            if (bars[i].SceneObject.ActiveSelf != show) bars[i].SceneObject.SetActive(show);
        if (!show) return;
        var scale = ringCanvas is { ScaleFactor: > 0f } c ? c.ScaleFactor : 1f;
        // Window pixels (y down) to the ring canvas's units from its top-left corner (y up).
        var x = (rect.X + shiftPixels) / scale - RingWidth;
        var y = -rect.Y / scale + RingWidth;
        var w = rect.Width / scale + RingWidth * 2f;
        var h = rect.Height / scale + RingWidth * 2f;
        Place(bars[0], x, y, RingWidth, h);
        Place(bars[1], x + w - RingWidth, y, RingWidth, h);
        Place(bars[2], x, y, w, RingWidth);
        Place(bars[3], x, y - h + RingWidth, w, RingWidth);
    }

    private static void Place(RectTransform bar, float left, float top, float width, float height)
    {
        bar.AnchoredPosition = new Vector2(left + width * 0.5f, top - height * 0.5f);
        bar.SizeDelta = new Vector2(width, height);
    }

    /// <summary>Adds the focus to a scene, with its ring on a canvas of its own above the others.</summary>
    public static MenuFocus AddTo(Engine.Scenes.Scene scene, params SceneObject[] dialogs)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvasObject = UiKit.Canvas(scene, "Focus Canvas", sortOrder: 50);
        var focus = canvasObject.AddComponent<MenuFocus>();
        focus.ringCanvas = canvasObject.GetComponent<Canvas>();
        focus.dialogs.AddRange(dialogs);
        AddRing(canvasObject, focus.ring, "Focus ");
        return focus;
    }

    /// <summary>Gives the right eye its own ring (see <see cref="twinRing"/>).</summary>
    public void AddTwinRing()
    {
        if (twinRing.Count == 0 && ringCanvas is not null) AddRing(ringCanvas.SceneObject, twinRing, "Twin Focus ");
    }

    private static void AddRing(SceneObject canvasObject, List<RectTransform> bars, string prefix)
    {
        string[] names = ["Left", "Right", "Top", "Bottom"];
        foreach (var name in names)
        {
            var bar = UiKit.Anchored(canvasObject, prefix + name, new Vector2(0f, 1f), Vector2.Zero, Vector2.One);
            var image = bar.AddComponent<Image>();
            image.Color = ColorF.FromHex(0xFFD166);
            image.RaycastTarget = false;
            bar.SetActive(false);
            bars.Add(bar.GetComponent<RectTransform>()!);
        }
    }
}
