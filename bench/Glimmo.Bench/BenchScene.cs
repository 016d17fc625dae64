/*
 * Builds a repeatable scene from two counts, sprites and behaviours. Register gives the engine a
 * factory under Name instead of a built scene, and Build returns the roots: the camera and the
 * Picture object that parents the sprites. Textures, the sound clip and the animation state are
 * shared between objects; sounds, animators and behaviours are added last, to sprites already
 * made.
 */
using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>
/// The scene the figures are measured on: a camera, sprites over a few textures (some with colliders, so
/// the pointer has something to hit), and behaviours running every-frame code, late updates, timed
/// sequences and repeating delayed calls, as a busy level would.
/// </summary>
public static class BenchScene
{
    public const string Name = "Bench";

    public static void Register(Engine engine, int sprites, int behaviours) =>
        engine.Scenes.Register(Name, () => Build(sprites, behaviours));

    public static IReadOnlyList<SceneObject> Build(int sprites, int behaviours)
    {
        var roots = new List<SceneObject>();
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = new Vector3(0, 0, -10);
        camObj.AddComponent<Camera>().OrthographicSize = 5.4f;
        roots.Add(camObj);

        var textures = new Sprite[8];
        for (int t = 0; t < textures.Length; t++)
            textures[t] = Sprite.FromTexture(new Texture2D($"bench/t{t}", 64, 64, new byte[64 * 64 * 4]));

        var picture = new SceneObject("Picture");
        roots.Add(picture);
        // The fixed seed gives the same positions on every run, so figures can be compared.
        var random = new Random(7);
        var objects = new SceneObject[sprites];
        for (int i = 0; i < sprites; i++)
        {
            var o = new SceneObject("s" + i);
            o.Transform.SetParent(picture.Transform, keepWorldPosition: false);
            // The y range matches the camera's half height of 5.4, so sprite positions stay within
            // its vertical view.
            o.Transform.LocalPosition = new Vector3(random.NextSingle() * 19f - 9.5f, random.NextSingle() * 10.8f - 5.4f, 0);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.Sprite = textures[i % textures.Length];
            // 8 textures and 5 orders share no factor, so all 40 pairs come up before one repeats:
            // sprite 9 gets texture 1 and order 4.
            sr.SortingOrder = i % 5;
            sr.Color = new Color(1, 1, 1, 1);
            if (i % 40 == 0) o.AddComponent<BoxCollider2D>();
            objects[i] = o;
        }

        // Music and a few ambient loops playing, and animators looping, as in a level.
        var tone = new float[48000 * 2];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.1f * MathF.Sin(i * 0.03f);
        var clip = new AudioClip("bench/tone", tone, 2, 48000);
        for (int i = 0; i < 4 && i < objects.Length; i++)
        {
            var source = objects[i].AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Volume = 0.3f;
        }
        var bob = new AnimationState
        {
            Name = "Bob",
            Loop = true,
            Tracks =
            {
                new AnimationTrack { Property = AnimatedProperty.ScaleY, Curve = new AnimationCurve(new Keyframe(0, 1, 0, 0), new Keyframe(0.5f, 1.2f, 0, 0), new Keyframe(1, 1, 0, 0)) },
                new AnimationTrack { Property = AnimatedProperty.Alpha, Curve = new AnimationCurve(new Keyframe(0, 1, 0, 0), new Keyframe(1, 0.6f, 0, 0)) },
            },
        };
        for (int i = 0; i < 20 && i < objects.Length; i++)
        {
            // Counted from the end, so with 24 or more sprites no animated object also carries a
            // sound.
            var animator = objects[objects.Length - 1 - i].AddComponent<Animator>();
            animator.States.Add(bob);
            animator.DefaultState = "Bob";
        }

        for (int i = 0; i < behaviours; i++)
        {
            // The product is taken before the remainder: with 1000 sprites, behaviours 0, 1 and 2
            // land on sprites 0, 7 and 14, and later ones wrap round, so an object can hold
            // several. With no sprites, Picture holds them all.
            var host = objects.Length > 0 ? objects[i * 7 % objects.Length] : picture;
            switch (i % 4)
            {
                case 0: host.AddComponent<Spinner>(); break;
                case 1: host.AddComponent<Pulser>(); break;
                case 2: host.AddComponent<Follower>(); break;
                default: host.AddComponent<Ticker>(); break;
            }
        }
        return roots;
    }
}
