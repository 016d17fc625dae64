/*
 * Builds the sound manager's object tree in code so that tests can use it without loading a scene.
 * The constructor makes a root with two children, gives each child an audio source and the
 * matching volume tracker, then adds the manager to the root and hands it both sources and four
 * generated tones. Tone also serves tests that need only a clip.
 */
using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>A sound manager built in code the way the shipped template is laid out: kept root, music and sound children.</summary>
public sealed class SoundRig
{
    /// <summary>
    /// The sample count is seconds times rate, cut to a whole number: 0.05 s at 48000 gives 2400
    /// samples. Tests look the clip up in the audio record by its prefixed name, such as
    /// "test/bell".
    /// </summary>
    public static AudioClip Tone(string name, float seconds, float level = 0.5f, int rate = 48000)
    {
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = level * MathF.Sin(i * 2 * MathF.PI * 440f / rate);
        return new AudioClip("test/" + name, samples, 1, rate);
    }

    public SoundRig(string name = "SoundManager", bool keeper = true)
    {
        Root = new SceneObject(name);
        var music = new SceneObject("Music");
        music.Transform.SetParent(Root.Transform, false);
        var sound = new SceneObject("Sound");
        sound.Transform.SetParent(Root.Transform, false);
        if (keeper) Root.AddComponent<donotdestroyonload>();
        MusicSource = music.AddComponent<AudioSource>();
        MusicSource.Loop = true;
        MusicSource.PlayOnAwake = false;
        MusicTracker = music.AddComponent<MusicVolumeTracker>();
        SoundSource = sound.AddComponent<AudioSource>();
        SoundSource.PlayOnAwake = false;
        SoundTracker = sound.AddComponent<SoundVolumeTracker>();
        Manager = Root.AddComponent<SoundManager>();
        // The sources and clips are assigned after AddComponent has returned, so whatever the
        // manager runs while being added sees them unset.
        Manager.MusicSource = MusicSource;
        Manager.SoundSource = SoundSource;
        Manager.Music = Tone("music", 10f);
        Manager.ButtonSound = Tone("click", 0.05f);
        Manager.errormessage = Tone("error", 0.2f);
        Manager.levelcompeletesound = Tone("fanfare", 0.5f);
    }

    public SceneObject Root { get; }
    public SoundManager Manager { get; }
    public AudioSource MusicSource { get; }
    public AudioSource SoundSource { get; }
    public MusicVolumeTracker MusicTracker { get; }
    public SoundVolumeTracker SoundTracker { get; }
}
