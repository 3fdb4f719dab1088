/*
 * Puts twelve renderers through 300 pseudo-random steps and after a change compares the scene's
 * list with a set computed afresh from the renderers' own state.
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.Core;

/// <summary>The scene's list of live renderers follows objects switched on and off, in any order, and destroyed.</summary>
public sealed class LiveListTests
{
    [Fact]
    public void Live_renderers_are_exactly_the_enabled_ones_on_active_objects_through_any_churn()
    {
        using var t = new HeadlessHost();
        // The constant seed repeats the same sequence on each run, so a failure can be reproduced.
        var rng = new System.Random(7);
        var all = new List<MeshRenderer>();
        for (int i = 0; i < 12; i++)
        {
            var r = new GameObject(t.Host, $"r{i}").AddComponent<MeshRenderer>();
            r.mesh = MeshBuilder.Box(Vector3.One);
            all.Add(r);
        }
        for (int step = 0; step < 300; step++)
        {
            var r = all[rng.Next(all.Count)];
            // Destroyed renderers stay in all, so a pick can land on one; that step changes
            // nothing and skips the check.
            if (r.IsDestroyed) continue;
            switch (rng.Next(5))
            {
                case 0: r.enabled = !r.enabled; break;
                case 1: r.gameObject.SetActive(!r.gameObject.activeSelf); break;
                case 2: r.enabled = true; r.gameObject.SetActive(true); break;
                // When the guard fails, case 3 falls to default and disables the renderer. The
                // guard holds at steps 0, 40 up to 280, so at most eight of the twelve are
                // destroyed.
                case 3 when step % 40 == 0: GameObject.DestroyImmediate(r.gameObject); break;
                default: r.enabled = false; break;
            }
            var live = t.Host.Scenes.LiveRenderers;
            var listed = Enumerable.Range(0, live.Count).Select(i => live[i]).ToHashSet();
            Assert.Equal(live.Count, listed.Count); // nobody listed twice
            Assert.Equal(all.Where(x => !x.IsDestroyed && x.isActiveAndEnabled).ToHashSet(), listed);
        }
    }
}
