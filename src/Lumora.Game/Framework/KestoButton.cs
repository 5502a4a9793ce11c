using System.Globalization;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Game.Framework;

/// <summary>
/// A framework button: a press of its object, while active, is announced on the runtime's hub to every listening menu
/// component with the object's name as the sender, so handlers compare names exactly. It can also
/// write one configured key when pressed.
/// </summary>
public sealed class KestoButton : Behaviour
{
    /// <summary>Whether a press writes a key, and of which type.</summary>
    public KestoKeyKind writeKind;

    public string keyName = string.Empty;

    /// <summary>The string written, or the integer in decimal text.</summary>
    public string keyValue = string.Empty;

    [NotCloned] private Action? _click;
    [NotCloned] private Button? _button;

    protected override void Awake()
    {
        // A click of the UI button on the same object (pointer, keyboard or automation) is a press.
        _button = GetComponent<Button>();
        if (_button is null) return;
        _click = Press;
        _button.OnClick.AddListener(_click);
    }

    protected override void OnDestroy()
    {
        if (_button is not null && _click is not null) _button.OnClick.RemoveListener(_click);
    }

    /// <summary>Announces the press (the pointer went down on the button).</summary>
    public void PointerDown()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        WriteConfiguredKey();
        KestoEvents.Of(Runtime).RaiseButtonDown(SceneObject.Name);
    }

    /// <summary>Announces the release.</summary>
    public void PointerUp()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        KestoEvents.Of(Runtime).RaiseButtonUp(SceneObject.Name);
    }

    /// <summary>A whole click: down, then up.</summary>
    public void Press()
    {
        PointerDown();
        PointerUp();
    }

    private void WriteConfiguredKey()
    {
        if (writeKind == KestoKeyKind.None || keyName.Length == 0) return;
        if (Runtime.GetService<IKeyWriter>() is not { } keys)
        {
            Engine.Diagnostics.Log.Warning($"Button '{SceneObject.Name}': no settings to write '{keyName}' to.");
            return;
        }
        if (writeKind == KestoKeyKind.String)
        {
            keys.SetString(keyName, keyValue);
            return;
        }
        if (int.TryParse(keyValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            keys.SetInt(keyName, number);
        else
            Engine.Diagnostics.Log.Warning($"Button '{SceneObject.Name}': '{keyValue}' is not a whole number; '{keyName}' not written.");
    }
}
