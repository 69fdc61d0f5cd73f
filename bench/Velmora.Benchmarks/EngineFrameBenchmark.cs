/*
 * Steps a windowless engine host one frame at a time over a scene built once. Setup() fills the
 * world with panels of items, gives the first items endless tweens and routines, installs Draw()
 * as the draw phase and runs frames until pools and lists have filled. Frame() then measures a
 * single step, which updates the spinners, tweens and routines and walks the object tree. State
 * carries over from one measured frame to the next, so the load must neither finish nor grow.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine;

namespace Velmora.Benchmarks;

/// <summary>
/// One engine frame of a busy screen: 2,000 active objects (each with an updating component), 200
/// running tweens and 200 routines, plus a draw-like walk that reads every world matrix. The target is
/// zero bytes allocated per frame in steady state.
/// </summary>
[MemoryDiagnoser]
#pragma warning disable CA1001 // the host lives from GlobalSetup to GlobalCleanup, which disposes it
public class EngineFrameBenchmark
#pragma warning restore CA1001
{
    private const int Objects = 2000;
    /// <summary>
    /// Tweens and routines both go to the lowest-numbered items, so the first 200 carry one of
    /// each. Neither count can exceed Objects.
    /// </summary>
    private const int TweenCount = 200;
    private const int RoutineCount = 200;

    private HeadlessHost _host = null!;
    private float _checksum;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var world = _host.World;
        var canvas = world.CreateObject("Canvas");
        canvas.Transform.StretchToParent();
        GameObject? panel = null;
        for (int i = 0; i < Objects; i++)
        {
            // A new panel starts at every 50th item, 40 in all; i = 0 makes the first, so panel is
            // set before an item needs it.
            if (i % 50 == 0) panel = world.CreateObject("Panel" + i / 50, canvas);
            var obj = world.CreateObject("Item" + i, panel);
            obj.Transform.AnchoredPosition = new Vector2(i % 50 * 20, i / 50 * 40);
            obj.AddComponent<Spinner>();
            if (i < TweenCount)
            {
                // Durations spread from 0.5 to 1.1 seconds and the eases vary, so the tweens don't
                // all turn round in the same frame. Endless loops keep them running however many
                // frames are measured.
                obj.Transform.DoAnchorPosY(obj.Transform.AnchoredY + 100, 0.5f + i % 7 * 0.1f)
                    .SetEase((Ease)(i % 31)).SetLoops(-1, LoopType.Yoyo);
            }
            if (i < RoutineCount) obj.GetComponent<Spinner>()!.StartRoutine(Pulse(i));
        }
        // Set before the warm-up frames, so that they exercise the walk as well.
        world.DrawPhase = Draw;
        _host.StepFrames(240); // fill pools and lists: steady state
    }

    [Benchmark]
    public void Frame() => _host.StepFrame();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// Shared by the routines, so that waiting doesn't create an object each time round.
    /// </summary>
    private static readonly WaitForSeconds Short = new(0.05f);

    /// <summary>
    /// Endless, so the number of running routines stays constant. Even seeds alternate a one-frame
    /// wait with 0.05 seconds, odd seeds with the end of the frame.
    /// </summary>
    private static IEnumerator Pulse(int seed)
    {
        while (true)
        {
            yield return null;
            yield return (seed & 1) == 0 ? Short : WaitForEndOfFrame.Instance;
        }
    }

    private void Draw(World world)
    {
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    /// <summary>
    /// Depth first; an inactive object ends the descent, so its children are not visited. Adding to
    /// the checksum field gives the matrix read a use, so it can't be dropped as dead code.
    /// </summary>
    private void Visit(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        _checksum += obj.Transform.LocalToWorld.M41;
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i]);
    }

    private sealed class Spinner : Component
    {
        private float _angle;
        protected override bool WantsUpdate => true;
        protected override void Update() => _angle += World.Time.DeltaTime;
    }
}
