using System.Collections;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The 3-2-1 countdown that releases the racers. A race start waits 2 s (the track and the
/// racers settle), a next lap 1.5 s; then "3", "2", "1" one second apart, "GO", and
/// <c>OnSetupRace</c> lets everyone drive. A blocker swallows touches until "GO", so the bus
/// cannot jump the start; "GO" stays until the next countdown clears it.
/// </summary>
public sealed class RaceStartCounter : Behaviour
{
    /// <summary>Seconds from the race start to the first number.</summary>
    public const float RaceStartDelay = 2f;

    /// <summary>Seconds from the next lap's start to the first number.</summary>
    public const float NextLapDelay = 1.5f;

    public const float StepSeconds = 1f;

    public const string GoText = "GO";

    /// <summary>Seconds "GO" shows in full before it fades, and the fade.</summary>
    public const float GoHoldSeconds = 0.6f, GoFadeSeconds = 0.4f;

    public GameObject? tapBlocker;

    public GameObject? startCircle;

    public Text? counterText;

    private readonly Wait _delay = new(WaitKind.Seconds, StepSeconds);
    private readonly Action<bool> _startTheCounter;
    private readonly Action _startTheNextCounter, _afterStartDelay, _beginCounting;
    private Routine? _counting;
    private bool _startValue;

    public RaceStartCounter()
    {
        _startTheCounter = StartTheCounter;
        _startTheNextCounter = StartTheCounter;
        _afterStartDelay = AfterStartDelay;
        _beginCounting = BeginCounting;
    }

    public RaceStartCounter SetParts(GameObject? blocker, GameObject? circle, Text? text)
    {
        tapBlocker = blocker;
        startCircle = circle;
        counterText = text;
        return this;
    }

    protected override void OnEnable()
    {
        EventsManager.OnStartRace += _startTheCounter;
        EventsManager.OnRestartTheRace += _startTheNextCounter;
    }

    protected override void OnDisable()
    {
        EventsManager.OnStartRace -= _startTheCounter;
        EventsManager.OnRestartTheRace -= _startTheNextCounter;
    }

    /// <summary>The race starts (true) or the player goes home (false, which stops a countdown still running).</summary>
    public void StartTheCounter(bool val)
    {
        tapBlocker?.SetActive(true);
        startCircle?.SetActive(false);
        if (counterText != null) counterText.Value = "";
        _startValue = val;
        // going home stops a countdown at once: no "GO" may start racers after the race has ended
        if (!val) StopCounting();
        CancelInvoke(_beginCounting);
        CancelInvoke(_afterStartDelay);
        Invoke(_afterStartDelay, RaceStartDelay);
    }

    /// <summary>The next lap: the countdown starts again a little sooner.</summary>
    public void StartTheCounter()
    {
        tapBlocker?.SetActive(true);
        if (counterText != null) counterText.Value = "";
        CancelInvoke(_afterStartDelay);
        CancelInvoke(_beginCounting);
        Invoke(_beginCounting, NextLapDelay);
    }

    private void AfterStartDelay()
    {
        if (_startValue) BeginCounting();
        else StopCounting();
    }

    private void BeginCounting()
    {
        StopCounting();
        _counting = StartCoroutine(Counting());
    }

    private void StopCounting()
    {
        if (_counting == null) return;
        StopCoroutine(_counting);
        _counting = null;
    }

    private IEnumerator Counting()
    {
        startCircle?.SetActive(true);
        Show("3");
        yield return _delay;
        Show("2");
        yield return _delay;
        Show("1");
        yield return _delay;
        Show(GoText);
        // "GO" stays in the text until the next countdown, but fades off the road ahead
        counterText?.DOFade(0f, GoFadeSeconds).SetDelay(GoHoldSeconds);
        tapBlocker?.SetActive(false);
        startCircle?.SetActive(false);
        _counting = null;
        EventsManager.RaceBeginEvent();
    }

    // each number pops in big and settles, so the beat reads without looking straight at it
    private void Show(string value)
    {
        if (counterText == null) return;
        counterText.Value = value;
        counterText.DOKill();
        Color c = counterText.Color;
        counterText.Color = c.WithAlpha(1f);
        RectTransform rt = counterText.RectTransform;
        rt.DOKill();
        rt.LocalScale = new Vector2(1.6f);
        rt.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
    }
}
