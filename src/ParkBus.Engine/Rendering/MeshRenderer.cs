namespace ParkBus.Engine;

/// <summary>
/// Draws one unit shape with the object's world matrix, in a flat colour under the scene's light.
/// Game code only sets these values; the program's renderer reads them every frame from the
/// world's <see cref="MeshRendererSet"/>, which holds every live renderer.
/// </summary>
public sealed class MeshRenderer : Component
{
    internal int SetIndex = -1;

    public MeshShape Shape { get; set; } = MeshShape.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Glows without shading (lamps, screens, effects).</summary>
    public bool Unlit { get; set; }

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// Drawn solid with holes in a fine screen pattern, as many as its colour's alpha leaves out,
    /// in place of blending: for a thing faded out of the way, whose layers must not mix.
    /// </summary>
    public bool Dithered { get; set; }

    /// <summary>Not drawn itself, only its shadow: one box that casts the shadow of a whole vehicle whose parts cast none.</summary>
    public bool ShadowOnly { get; set; }

    public MeshRenderer SetShape(MeshShape shape)
    {
        Shape = shape;
        return this;
    }

    public MeshRenderer SetColor(Color color)
    {
        Color = color;
        return this;
    }

    public MeshRenderer SetUnlit(bool unlit = true)
    {
        Unlit = unlit;
        return this;
    }

    public MeshRenderer SetCastShadows(bool cast)
    {
        CastShadows = cast;
        return this;
    }

    protected internal override void OnEnable() => World.Get<MeshRendererSet>().Add(this);

    protected internal override void OnDisable() => World.Get<MeshRendererSet>().Remove(this);
}
