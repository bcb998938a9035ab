using System.Collections;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The loading screen's dots: from none, one more every <see cref="delayBwDots"/> seconds up to
/// <see cref="numberOfDots"/>, a short rest, then empty again, for as long as the screen shows.
/// </summary>
public sealed class SplashAnimation : Behaviour
{
    /// <summary>The text the dots are written into (it holds only the dots).</summary>
    public Text? loadingText;

    public float delayBwDots = 0.3f;

    public int numberOfDots = 3;

    private readonly Wait _delay = new(WaitKind.Seconds, 0.25f);
    private string[] _rows = [];

    protected override void Start()
    {
        // every row of dots made once: the loop only swaps strings
        _rows = new string[Math.Max(0, numberOfDots) + 1];
        for (int i = 0; i < _rows.Length; i++) _rows[i] = new string('.', i);
        StartCoroutine(AnimateTheDots());
    }

    private IEnumerator AnimateTheDots()
    {
        while (true)
        {
            if (loadingText != null) loadingText.Value = "";
            for (int i = 1; i < _rows.Length; i++)
            {
                yield return Wait.Seconds(delayBwDots);
                if (loadingText != null) loadingText.Value = _rows[i];
            }
            yield return _delay;
        }
    }
}
