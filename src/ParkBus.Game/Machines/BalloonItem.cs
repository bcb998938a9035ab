using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A balloon as the spawner hands it out: one of its coloured models, chosen at random when made.
/// Empty it is a small knot of rubber on the pump's nozzle with no string; filled it is full size,
/// lifted to the top of its string.
/// </summary>
public sealed class BalloonItem : Component, IBalloonItem
{
    /// <summary>The coloured models, one of which shows.</summary>
    public GameObject[] balloonGfx = Array.Empty<GameObject>();

    /// <summary>The model in use.</summary>
    public GameObject? balloonObject;

    /// <summary>The string.</summary>
    public GameObject? threadObj;

    /// <summary>Uniform scale of an empty balloon.</summary>
    public float unfilledAmount = 0.25f;

    /// <summary>Local height of the model once filled (the top of the string).</summary>
    public float balloonPlaceAfterFilling = 0.88f;

    public BalloonItem SetModels(GameObject[] models, GameObject? thread, float unfilled, float filledHeight)
    {
        balloonGfx = models;
        threadObj = thread;
        unfilledAmount = unfilled;
        balloonPlaceAfterFilling = filledHeight;
        return this;
    }

    protected override void Awake()
    {
        HideAllBalloons();
        EnableRandomBalloon();
        threadObj?.SetActive(false);
        if (balloonObject != null) balloonObject.Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = new Vector3(unfilledAmount);
    }

    public void HideAllBalloons()
    {
        foreach (GameObject model in balloonGfx) model.SetActive(false);
    }

    public void EnableRandomBalloon()
    {
        if (balloonGfx.Length == 0) return;
        balloonObject = balloonGfx[World.Random.Range(0, balloonGfx.Length)];
        balloonObject.SetActive(true);
    }

    public void FillTheBalloon()
    {
        if (balloonObject != null) balloonObject.Transform.LocalPosition = new Vector3(0f, balloonPlaceAfterFilling, 0f);
        Transform.LocalScale = Vector3.One;
        threadObj?.SetActive(true);
    }

    public void UnFillTheBalloon()
    {
        if (balloonObject != null) balloonObject.Transform.LocalPosition = Vector3.Zero;
        threadObj?.SetActive(false);
        Transform.LocalScale = new Vector3(unfilledAmount);
    }
}
