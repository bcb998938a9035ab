using System.Numerics;
using System.Reflection;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds the park from its layout file into the game scene and publishes the <see cref="ParkSite"/>
/// and the <see cref="ParkLayout"/> for the modules after it. A missing or broken layout file is
/// logged with the file and field at fault, and the copy shipped inside the game is used instead.
/// </summary>
public sealed class ParkContentModule : IGameSceneModule
{
    public IReadOnlyList<Type> Provides { get; } = [typeof(ParkLayout), typeof(ParkSite), typeof(TutorialSite)];

    private const string EmbeddedLayout = "ParkBus.Game.Content.Data.park.json";

    private ParkLayout? _layout;

    public ParkContentModule(string? layoutPath = null) => LayoutPath = layoutPath ?? ParkBuilder.DefaultLayoutPath;

    /// <summary>Builds from a layout already read (the game reads it once, before the scene).</summary>
    public ParkContentModule(ParkLayout layout)
    {
        LayoutPath = ParkBuilder.DefaultLayoutPath;
        _layout = layout;
    }

    /// <summary>The layout file read first.</summary>
    public string LayoutPath { get; }

    public void Build(GameSceneContext scene)
    {
        ParkLayout layout = _layout ?? LoadLayout(LayoutPath);
        ParkSite site = ParkBuilder.Build(scene.Scene, layout);
        scene.Publish(layout);
        Progression.Use(scene.World, layout.Progression);
        scene.Publish(site);
        scene.Publish(BuildTutorial(site, layout.Tutorial));
        scene.World.Get<SceneLook>().UsePark(layout.Lighting, scene.GameState);

        // the park's camera starts over the player's start; the player module makes it follow
        (Vector3 position, Vector3 lookAt) = ParkBuilder.CameraFor(layout.Camera, site.PlayerStart.Transform.Position);
        scene.ParkCamera.Transform.Position = position;
        scene.ParkCamera.Transform.LookAt(lookAt);
        scene.ParkCamera.SetFieldOfView(layout.Camera.FieldOfView);
        scene.MainCamera.Transform.Position = position;
        scene.MainCamera.Transform.LookAt(lookAt);
    }

    /// <summary>The first visit's own pile, on the path the player walks in by, where the tutorial points first.</summary>
    public static TutorialSite BuildTutorial(ParkSite site, TutorialInfo info)
    {
        GameObject? pile = null;
        if (info.CashPile != null)
        {
            pile = CashPileBuilder.Build(site.Root.Transform, info.CashPile);
            pile.Name = "TutorialCash";
        }
        return new TutorialSite { Info = info, CashPile = pile };
    }

    /// <summary>Reads the layout; on any fault logs it and falls back to the shipped copy.</summary>
    public static ParkLayout LoadLayout(string path)
    {
        try
        {
            ParkLayout layout = ParkLayout.Load(path);
            foreach (string warning in layout.Warnings) Log.Warn(warning);
            return layout;
        }
        catch (ContentException e)
        {
            Log.Error(e.Message + "; using the park shipped with the game");
            return ShippedLayout();
        }
    }

    /// <summary>The layout compiled into the game, for when the file next to the program is unusable.</summary>
    public static ParkLayout ShippedLayout()
    {
        using Stream? stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(EmbeddedLayout);
        if (stream == null) throw new ContentException("the game was built without its park layout");
        using var reader = new StreamReader(stream);
        return ParkLayout.Parse(reader.ReadToEnd(), "park.json (shipped)");
    }
}
