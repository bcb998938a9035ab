using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Throws the bus's parts off and drops the driver on a wreck, and puts them back on a revive.</summary>
public sealed class DamageSystem : Behaviour
{
    /// <summary>Mass of a part given its own body here: light, so the throw's kick lifts it clear of the bus.</summary>
    private const float PartMass = 0.35f;

    public RagdollProfile? ragdollProfile;
    public CyclePart[] allBusParts = Array.Empty<CyclePart>();

    /// <summary>
    /// The bus's detachable parts and its driver, given by the bus's builder. Each part becomes a
    /// <see cref="CyclePart"/> (with a held body and a box around its shape where it has none); the
    /// driver gets a <see cref="RagdollProfile"/>, and one body for the whole figure as its first
    /// child when the figure has none of its own.
    /// </summary>
    public DamageSystem SetParts(IReadOnlyList<GameObject> parts, GameObject? driver)
    {
        var list = new CyclePart[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            GameObject part = parts[i];
            if (part.GetComponent<Rigidbody>() == null) part.AddComponent<Rigidbody>().SetKinematic(true).SetMass(PartMass);
            else part.GetComponent<Rigidbody>()!.IsKinematic = true;
            if (part.GetComponent<Collider>() == null) part.AddComponent<BoxCollider>().SetSize(ShapeSize(part));
            list[i] = part.GetComponent<CyclePart>() ?? part.AddComponent<CyclePart>();
        }
        allBusParts = list;

        ragdollProfile = null;
        if (driver != null)
        {
            if (driver.Transform.ChildCount > 0 && driver.GetComponentInChildren<Rigidbody>(includeInactive: true) == null) MakeOneBody(driver);
            ragdollProfile = driver.GetComponent<RagdollProfile>() ?? driver.AddComponent<RagdollProfile>();
            // the profile may have woken before the body above existed
            ragdollProfile.SetRagDoll();
        }
        return this;
    }

    /// <summary>
    /// A figure without bodies of its own falls as one piece: its parts move under one first child
    /// that carries the body, where they stay in place, so the limb solver's bones keep their poses.
    /// </summary>
    private static void MakeOneBody(GameObject driver)
    {
        Transform d = driver.Transform;
        var children = new List<Transform>(d.ChildCount);
        for (int i = 0; i < d.ChildCount; i++) children.Add(d.GetChild(i));
        Transform figure = Parts.Group(d, "Ragdoll");
        figure.SetAsFirstSibling();
        foreach (Transform child in children) child.SetParent(figure, worldPositionStays: true);
        figure.GameObject.AddComponent<Rigidbody>().SetKinematic(true);
        BoxCollider box = figure.GameObject.AddComponent<BoxCollider>().SetSize(new Vector3(0.5f, 1.1f, 0.6f));
        box.Center = new Vector3(0f, 0.4f, 0.1f);
    }

    // a part drawn as one unit shape is boxed by its scale; a group by a small box about its pivot
    private static Vector3 ShapeSize(GameObject part) => part.GetComponent<MeshRenderer>() != null ? Vector3.One : new Vector3(0.4f);

    protected override void Start() => AddParts();

    public void RemoveParts()
    {
        for (int i = 0; i < allBusParts.Length; i++) allBusParts[i].DestroyParts();
        ragdollProfile?.EnableRagDoll(true);
    }

    public void AddParts()
    {
        for (int i = 0; i < allBusParts.Length; i++) allBusParts[i].RepositionPart();
        ragdollProfile?.EnableRagDoll(false);
    }
}
