using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A blinking material: the colour runs between two colours and back, for ever, until stopped.</summary>
public sealed class ColorShiner : Behaviour
{
    private const float HalfBlinkSeconds = 0.25f;

    public MeshRenderer? mesh;
    public Color startColor = Color.White;
    public Color endColor = Color.White;

    public ColorShiner SetColors(MeshRenderer renderer, Color start, Color end)
    {
        mesh = renderer;
        startColor = start;
        endColor = end;
        return this;
    }

    protected override void Awake()
    {
        if (mesh != null) mesh.Color = startColor;
    }

    protected override void Start() => StartBlinking();

    public void StartBlinking()
    {
        if (mesh == null) return;
        mesh.DOKill();
        mesh.DOColor(endColor, HalfBlinkSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops the blink where it is.</summary>
    public void StopBlinking() => mesh?.DOKill();
}
