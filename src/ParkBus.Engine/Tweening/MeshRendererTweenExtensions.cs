namespace ParkBus.Engine;

/// <summary>Colour tweens of a mesh renderer; the renderer is the tween's target.</summary>
public static class MeshRendererTweenExtensions
{
    public static Tween DOColor(this MeshRenderer r, Color endValue, float duration)
    {
        TweenCore c = r.World.Tweens.Rent(TweenKind.RendererColor, duration, r);
        c.Renderer = r;
        c.EndValue = TargetAccess.Pack(endValue);
        return new Tween(c);
    }

    /// <summary>Fades the colour's alpha only.</summary>
    public static Tween DOFade(this MeshRenderer r, float endAlpha, float duration)
    {
        TweenCore c = r.World.Tweens.Rent(TweenKind.RendererFade, duration, r);
        c.Renderer = r;
        c.EndValue = new System.Numerics.Vector4(endAlpha, 0f, 0f, 0f);
        return new Tween(c);
    }
}
