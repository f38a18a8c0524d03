/*
 * Checks how EngineObject.Instantiate copies an object tree: references between parts of the
 * template are redirected to the copy, references to outside objects are kept, and fields marked
 * [EditorField] carry their values over. The private Linker behaviour holds a field of each kind
 * and notes in Awake how much of the copy it could already see. xUnit makes a new instance per
 * test, so the constructor gives each one a fresh Runtime.
 */
using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tests.Core;

public class InstantiateTests
{
    private sealed class Linker : Behaviour
    {
        [EditorField] public Transform? inside;
        [EditorField] public SceneObject? outside;
        [EditorField] public List<Linker> peers = new();
        [EditorField] public int setting;
        public int runtimeState;
        /// <summary>
        /// Starts at -1 so that "Awake never ran" can be told from "Awake ran and saw no peers",
        /// which gives 0.
        /// </summary>
        public int awakeSawPeers = -1;

        /// <summary>
        /// Counts only peers whose object already belongs to a scene, so the number shows whether
        /// the rest of the copy was in place when Awake ran.
        /// </summary>
        protected internal override void Awake() => awakeSawPeers = peers.Count(p => p != null && p.gameObject.scene != null);
    }

    public InstantiateTests() => Runtime.CreateFresh();

    [Fact]
    public void ReferencesInsideTheTemplatePointAtTheCloneAndOutsideOnesAreKept()
    {
        var world = new SceneObject("world");
        SceneObject template = SceneObject.CreateTemplate("token");
        var child = new SceneObject("muzzle", template.transform);
        child.transform.localPosition = new Vector3(1, 2, 0);
        Linker link = template.AddComponent<Linker>();
        Linker childLink = child.AddComponent<Linker>();
        link.inside = child.transform;
        link.outside = world;
        link.peers.Add(childLink);
        link.setting = 7;
        // Not an [EditorField], so this 99 must stay behind on the template and the clone must
        // read 0.
        link.runtimeState = 99;

        Linker clone = EngineObject.Instantiate(link, world.transform);

        Assert.NotSame(link, clone);
        Assert.Equal("token(Clone)", clone.gameObject.name);
        Assert.Same(clone.transform.GetChild(0), clone.inside);
        Assert.Equal(new Vector3(1, 2, 0), clone.inside!.localPosition);
        Assert.Same(world, clone.outside);
        Assert.Same(clone.transform.GetChild(0).gameObject.GetComponent<Linker>(), clone.peers[0]);
        // A shared list would let a change to the clone's peers alter the template.
        Assert.NotSame(link.peers, clone.peers);
        Assert.Equal(7, clone.setting);
        Assert.Equal(0, clone.runtimeState);
        Assert.Equal(1, clone.awakeSawPeers); // the whole clone exists before Awake
        Assert.Equal(-1, link.awakeSawPeers); // templates never wake
    }

    [Fact]
    public void InactiveTemplateStaysInactiveAndWakesOnActivation()
    {
        SceneObject template = SceneObject.CreateTemplate("dragon");
        template.SetActive(false);
        Linker link = template.AddComponent<Linker>();
        Linker clone = EngineObject.Instantiate(link);
        Assert.False(clone.gameObject.activeSelf);
        Assert.Equal(-1, clone.awakeSawPeers);
        clone.gameObject.SetActive(true);
        // The peers list is empty, so 0 instead of -1 proves that Awake ran on activation.
        Assert.Equal(0, clone.awakeSawPeers);
    }

    [Fact]
    public void WorldPoseFormPlacesTheClone()
    {
        SceneObject template = SceneObject.CreateTemplate("fx");
        var parent = new SceneObject("p");
        parent.transform.position = new Vector3(5, 0, 0);
        SceneObject clone = EngineObject.Instantiate(template, new Vector3(1, 1, 0), Quaternion.Identity, parent.transform);
        Assert.Equal(new Vector3(1, 1, 0), clone.transform.position);
        // World (1, 1, 0) under an unrotated, unscaled parent at (5, 0, 0) gives local (1 - 5, 1,
        // 0).
        Assert.Equal(new Vector3(-4, 1, 0), clone.transform.localPosition);
    }
}
