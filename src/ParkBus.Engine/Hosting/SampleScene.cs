/*
 * Populates a world with a flattened ground plane and eight shapes circling its centre, each
 * carrying a component that turns it a little every frame.
 */
using System.Numerics;

namespace ParkBus.Engine;

/// <summary>A few spinning shapes: the smallest scene a host can run to prove the frame turns.</summary>
public static class SampleScene
{
    public static void Build(World world)
    {
        var ground = new GameObject(world.Scene, "Ground");
        ground.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        ground.AddComponent<MeshRenderer>().SetShape(MeshShape.Plane).SetColor(new Color(0.55f, 0.8f, 0.45f));
        for (int i = 0; i < 8; i++)
        {
            var go = new GameObject(world.Scene, "Spinner_" + i);
            // 0.785 is about a quarter of pi, so eight steps close a circle of radius 4; i = 2
            // lands near (0, 0.5, 4).
            go.Transform.LocalPosition = new Vector3(MathF.Cos(i * 0.785f) * 4f, 0.5f, MathF.Sin(i * 0.785f) * 4f);
            go.AddComponent<MeshRenderer>().SetShape(i % 2 == 0 ? MeshShape.Box : MeshShape.Sphere).SetColor(new Color(1f, 0.5f + i * 0.05f, 0.3f));
            go.AddComponent<Spinner>().DegreesPerSecond = 45f + i * 10f;
        }
    }

    /// <summary>Turns its object about the up axis.</summary>
    public sealed class Spinner : Behaviour
    {
        public float DegreesPerSecond { get; set; } = 90f;

        /// <summary>
        /// Scaling by the frame's duration keeps the speed independent of frame rate: 90 degrees
        /// per second at 1/60 s adds 1.5 degrees.
        /// </summary>
        protected internal override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime);
    }
}
