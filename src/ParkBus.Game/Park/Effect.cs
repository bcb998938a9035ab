using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The full-screen colour-channel pass: after each frame it sets the world's
/// <see cref="ColorChannelPass"/> to keep the channels named in <see cref="keywords"/>
/// ("ENABLE_RED_CHANNEL", "ENABLE_GREEN_CHANNEL", "ENABLE_BLUE_CHANNEL"); the renderer draws the
/// picture through it. Switching the component off ends the pass.
/// </summary>
public sealed class Effect : Behaviour
{
    public const string RedKeyword = "ENABLE_RED_CHANNEL";
    public const string GreenKeyword = "ENABLE_GREEN_CHANNEL";
    public const string BlueKeyword = "ENABLE_BLUE_CHANNEL";

    public string[] keywords = { RedKeyword, GreenKeyword, BlueKeyword };

    private ColorChannelPass? _pass;

    public Effect SetKeywords(params string[] names)
    {
        keywords = names;
        return this;
    }

    protected override void Start() => _pass = ColorChannelPass.Of(World);

    protected override void LateUpdate()
    {
        if (_pass == null) return;
        _pass.Enabled = true;
        _pass.Red = Has(RedKeyword);
        _pass.Green = Has(GreenKeyword);
        _pass.Blue = Has(BlueKeyword);
    }

    protected override void OnDisable()
    {
        if (_pass != null) _pass.Enabled = false;
    }

    private bool Has(string keyword) => Array.IndexOf(keywords, keyword) >= 0;
}
