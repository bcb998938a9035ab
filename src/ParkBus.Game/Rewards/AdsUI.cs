using System.Collections;
using ParkBus.Engine;
using ParkBus.Game;

namespace AdsPlugin.AdsScripts;

/// <summary>
/// A "3, 2, 1" countdown before an interstitial: each time its object is switched on it counts down
/// half a second a number, asks for the interstitial and switches itself off. Nothing in the game
/// switches it on; a scene may.
/// </summary>
public sealed class AdsUI : Behaviour
{
    public const float StepSeconds = 0.5f;

    public Text? text;

    protected override void OnEnable() => StartCoroutine(CountDown());

    private IEnumerator CountDown()
    {
        for (int n = 3; n >= 1; n--)
        {
            if (text != null) text.Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return Wait.Seconds(StepSeconds);
        }
        AdsCaller.Instance?.ShowInterstitialAd();
        GameObject.SetActive(false);
    }

    /// <summary>Builds the countdown (switched off) on <paramref name="root"/>.</summary>
    public static AdsUI Build(Transform root, Color ink)
    {
        Text number = UiFactory.CreateText(root, "AdsCountdown", "3", 200f);
        number.SetStyle(200f, Color.White).SetOutline(ink, 10f);
        number.Bold = true;
        number.RectTransform.SetAnchor(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(400f, 260f));
        number.GameObject.SetActive(false);
        AdsUI countdown = number.GameObject.AddComponent<AdsUI>();
        countdown.text = number;
        return countdown;
    }
}
