/*
 * Measures managed allocation while a scene of 300 sprites is played with a moving and clicking
 * pointer. Thirty of the objects carry Busy, which changes its transform, reads a preference, runs
 * an endless sequence and repeats a delayed call. A warm-up comes first, and the same frame
 * routine is then measured in windows of 100 frames.
 */
using System.Collections;
using System.Numerics;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Steady play allocates no managed memory: every-frame code, sequences, delayed calls, drawing, pointer.</summary>
public class SteadyFrameAllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Made once and yielded again on each pass, so the endless loop in Blink needs no new wait
        /// object.
        /// </summary>
        private readonly WaitSeconds _pause = Wait.Seconds(0.1f);
        private SpriteRenderer? _sr;
        public int Ticks;

        protected internal override void OnStart()
        {
            _sr = GetComponent<SpriteRenderer>();
            StartSequence(Blink());
            InvokeRepeating(nameof(Tick), 0.05f, 0.05f);
        }

        protected internal override void OnUpdate()
        {
            Transform.LocalEulerAngles = new Vector3(0, 0, Time.FrameCount);
            // The read itself is the point; adding its lowest bit merely uses the result. With the
            // default of 100 that bit is 0.
            Ticks += Prefs.GetInt("coinsvalue", 100) & 1;
        }

        protected internal override void OnLateUpdate() => Transform.LocalScale = new Vector3(1 + (Time.FrameCount & 1), 1, 1);

        private void Tick() => Ticks++;

        private IEnumerator Blink()
        {
            while (true)
            {
                if (_sr is not null) _sr.Color = new Color(1, 1, 1, 0.5f);
                yield return null;
                if (_sr is not null) _sr.Color = Color.White;
                yield return _pause;
            }
        }
    }

    [Fact]
    public void A_busy_scene_runs_its_frames_without_allocating()
    {
        SceneFixtures.MainCamera();
        // Two textures alternate over three sorting orders, so drawing has to deal with changes of
        // both.
        var sprites = new[] { SceneFixtures.Square(), SceneFixtures.Square(32) };
        for (int i = 0; i < 300; i++)
        {
            var o = SceneFixtures.Box("b" + i, i % 20 - 10, i / 20 - 7, order: i % 3);
            o.GetComponent<SpriteRenderer>()!.Sprite = sprites[i % 2];
            if (i % 10 == 0) o.AddComponent<Busy>();
        }
        void Frame(int f)
        {
            // Every 30th frame clicks and the others move, so a window of 100 frames holds four
            // clicks, at f = 0, 30, 60 and 90.
            if (f % 30 == 0) _host.Input.Click(300 + f % 200, 420);
            else _host.Input.MoveTo(200 + f % 400, 620 - f % 300);
            _host.Frames(1);
        }
        // Warm-up: buffers grow and code is compiled here, outside the measured windows.
        for (int f = 0; f < 200; f++) Frame(f);

        // A one-off of the runtime's own lands in one window only; an allocation per frame lands in every one.
        long bytes = Allocations.LeastOf(3, () => { for (int f = 0; f < 100; f++) Frame(f); });
        // The limit is under 3 bytes a frame, so even one small object allocated per frame would
        // exceed it.
        Assert.True(bytes < 300, $"{bytes} bytes over 100 frames");
    }
}
