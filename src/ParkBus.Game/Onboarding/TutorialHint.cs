using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The strip under the cash bar with the one line that says what the tutorial's pointer (or the lead to
/// the bus) is showing. It is about the park, so it fades out while the settings or the shop cover it.
/// </summary>
public sealed class TutorialHint : Behaviour
{
    public Text? line;
    public PanelGroup? group;
    public SettingsPanel? settings;
    public ShopPanel? shop;

    /// <summary>The line asked for, or null while none is.</summary>
    public string? Shown => GameObject.ActiveSelf && line != null ? line.Value : null;

    /// <summary>True while the line is asked for but a panel covers it.</summary>
    public bool Covered { get; private set; }

    /// <summary>Shows <paramref name="text"/>, or hides the strip for null.</summary>
    public void Show(string? text)
    {
        if (text != null && line != null) line.Value = text;
        GameObject.SetActive(text != null);
    }

    protected override void Start()
    {
        if (!settings.Alive()) settings = World.Scene.FindObjectOfType<SettingsPanel>(includeInactive: true);
        if (!shop.Alive()) shop = World.Scene.FindObjectOfType<ShopPanel>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        bool covered = (settings != null && settings.IsOpen) || (shop != null && shop.IsOpen);
        if (covered == Covered) return;
        Covered = covered;
        if (group != null) group.Alpha = covered ? 0f : 1f;
    }
}
