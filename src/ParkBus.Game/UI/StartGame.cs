using System.Collections;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The loading screen's bar: on its first frame it fills over <see cref="LoadSeconds"/>, evenly,
/// and when the time is up it asks for the game scene (<see cref="SceneLoading.LoadNextScene"/>).
/// </summary>
public sealed class StartGame : Behaviour
{
    /// <summary>Seconds the bar takes to fill.</summary>
    public const float LoadSeconds = 5f;

    public Slider? progressBar;

    protected override void Start()
    {
        progressBar?.DOValue(1f, LoadSeconds).SetEase(Ease.Linear);
        StartCoroutine(LoadTheNextScene());
    }

    private static IEnumerator LoadTheNextScene()
    {
        yield return Wait.Seconds(LoadSeconds);
        SceneLoading.LoadNextScene();
    }
}
