using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Gives every interface button the same press feel: when a finger goes down and the selected
/// object is tagged "Button", it clicks ("Btn") and the button dips to <see cref="scaleDecrement"/>
/// and back.
/// </summary>
public sealed class BtnAnimator : Behaviour
{
    public const string ButtonTag = "Button";

    /// <summary>Seconds of the dip (each way).</summary>
    public float animateDelay = 0.08f;

    public float scaleDecrement = 0.9f;

    public Ease animateEase = Ease.OutQuad;

    private AudioManager? _audioManager;

    public BtnAnimator SetAnimation(float seconds, float scale, Ease ease)
    {
        animateDelay = seconds;
        scaleDecrement = scale;
        animateEase = ease;
        return this;
    }

    protected override void Start() => _audioManager = AudioManager.Instance;

    protected override void LateUpdate()
    {
        if (!World.Input.GetMouseButtonDown(0)) return;
        GameObject? selected = UiEventSystem.Of(World).SelectedObject;
        if (selected == null || !selected.Alive() || !selected.CompareTag(ButtonTag)) return;

        if (!_audioManager.Alive()) _audioManager = AudioManager.Instance;
        _audioManager?.PlaySound("Btn");

        RectTransform? rect = selected.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.DOKill();
            rect.LocalScale = Vector2.One;
            rect.DOScale(scaleDecrement, animateDelay).SetEase(animateEase).SetLoops(2, LoopType.Yoyo);
            return;
        }
        Transform t = selected.Transform;
        t.DOKill();
        t.LocalScale = Vector3.One;
        t.DOScale(scaleDecrement, animateDelay).SetEase(animateEase).SetLoops(2, LoopType.Yoyo);
    }
}
