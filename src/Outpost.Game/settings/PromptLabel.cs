namespace Outpost.Game.Settings;

/// <summary>Keeps a label's prompt naming the controls of the device used last: filled again when the player changes device or a binding.</summary>
public sealed class PromptLabel : Component
{
    public Text? label;

    /// <summary>The template for keyboard and mouse (see <see cref="PromptText"/>).</summary>
    public string keyboard = "";

    /// <summary>The template for the pad; the keyboard's where null.</summary>
    public string? pad;

    /// <summary>Makes the whole text instead of the templates (a list of several bindings).</summary>
    public Func<InputDevice, string>? render;

    private InputDevice _device;
    private int _version = -1;

    /// <summary>Puts a prompt on a label and fills it at once.</summary>
    public static PromptLabel On(Text label, string keyboard, string? pad = null)
    {
        var p = label.gameObject.AddComponent<PromptLabel>();
        p.label = label;
        p.keyboard = keyboard;
        p.pad = pad;
        p.Refresh();
        return p;
    }

    /// <summary>Puts a prompt made by <paramref name="render"/> on a label and fills it at once.</summary>
    public static PromptLabel On(Text label, Func<InputDevice, string> render)
    {
        var p = label.gameObject.AddComponent<PromptLabel>();
        p.label = label;
        p.render = render;
        p.Refresh();
        return p;
    }

    public override void OnEnable() => Refresh();

    // PERF: every frame only the device and the table's version are compared; the text is made again when one changed
    public override void Update()
    {
        if (Input.lastDevice != _device || InputBindings.Version != _version) Refresh();
    }

    /// <summary>Fills the label for the device used last.</summary>
    public void Refresh()
    {
        _device = Input.lastDevice;
        _version = InputBindings.Version;
        if (label is null) return;
        label.text = Text(_device);
    }

    /// <summary>The prompt's text on a device.</summary>
    public string Text(InputDevice device) =>
        render is not null ? render(device) : PromptText.Fill(device == InputDevice.Gamepad && pad is not null ? pad : keyboard, device);
}
