/*
 * Serves as the target for the scene value tests: a scene file names this behaviour, the loader
 * fills its members by name, and the test compares them with the text. The initial values matter,
 * since they show whether a key was applied or left alone.
 */
using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>A behaviour with a field of every kind scene data can fill.</summary>
public sealed class ValueProbe : Behaviour
{
    public int Count;
    public long Big;
    public byte Small;
    public float Ratio;
    public double Precise;
    public bool Flag;
    public string Label = "";
    /// <summary>
    /// Starts non-null so that a null from the file is visible as a change.
    /// </summary>
    public int? Maybe = 5;
    public ProbeKind Kind;
    public ProbeFlags Flags;
    public Vector2 Offset;
    public Vector3 Place;
    public Vector3 FlatPlace;
    /// <summary>
    /// A default quaternion is all zeros, which is no rotation, so it starts at identity.
    /// </summary>
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint;
    public Color Shade;
    public List<int> Numbers = new();
    public string[] Words = [];
    public Dictionary<string, int> Scores = new();
    public ProbeSettings Settings = new();
    public ProbePoint Point;
    public List<ProbeLabel> Labels = new();
    public SceneObject? Target;
    public Transform? TargetTransform;
    public SpriteRenderer? Renderer;
    public Component? Named;
    public List<SceneObject> Targets = new();
    public Sprite? Picture;
    public TextAsset? Notes;
    public ProbeAsset? Custom;
    public SceneObject? Prefab;
    public ValueProbe? PrefabProbe;
    public SceneEvent OnFire = new();
    public SceneEvent<int> OnScore = new();
    public AnimationCurve Curve = new();
    public float Property { get; set; }

#pragma warning disable CS0649 // filled by scene data
    /// <summary>
    /// Private, so it needs the attribute to be filled; Secret exposes it to the test.
    /// </summary>
    [SceneField] private int _secret;
#pragma warning restore CS0649

    [NotSceneData] public int RunTime;

    public int Secret => _secret;
}
