using System.Numerics;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.SkyDive;

namespace Ironshift.Scenes.Bench;

/// <summary>
/// The level's opening as the bench plays it, one leg after another through the game's own cameras:
/// aboard the aircraft, the jump and the free fall, the canopy, then down to the spawn point and into
/// the city, where play starts (the objective closes, traffic and people come out). The bench route
/// asks it for each frame's leg before flying its own camera over the populated city.
/// </summary>
internal sealed class BenchOpening
{
    /// <summary>Measured frames of each leg (a leg may end sooner: the robot lands, the canopy opens by itself).</summary>
    public const int AboardFrames = 240, FreeFallFrames = 180, CanopyFrames = 240;
    /// <summary>Longest wait for the level to begin after the bench sets the robot down.</summary>
    public const int LandingFrames = 900;

    enum Phase { Aboard, FreeFall, Canopy, Landing, Done }

    readonly SkyDiveManager _sky;
    readonly Vector3 _spawn;
    readonly int _settleFrames, _cutSettleFrames;
    Phase _phase;
    int _phaseFrame;

    public BenchOpening(SkyDiveManager sky, Vector3 spawn, int settleFrames, int cutSettleFrames)
    {
        _sky = sky;
        _spawn = spawn;
        _settleFrames = settleFrames;
        _cutSettleFrames = cutSettleFrames;
    }

    public bool done => _phase == Phase.Done;

    /// <summary>Plays one frame of the opening; returns its leg and whether the frame is measured.</summary>
    public (string leg, bool measured) Step(Logger log)
    {
        var chute = ParachuteController.instance;
        int f = _phaseFrame++;
        switch (_phase)
        {
            case Phase.Aboard:
                if (f < _settleFrames + AboardFrames && !_sky.hasJumped) return ("aboard", f >= _settleFrames);
                // The jump, as the dive button makes it.
                if (!_sky.hasJumped)
                {
                    _sky.PerformPlaneJump();
                    chute?.OnDiveBtnClick();
                }
                Next(Phase.FreeFall);
                return ("free-fall", false);
            case Phase.FreeFall:
                if (f < _cutSettleFrames + FreeFallFrames && chute is { opened: false }) return ("free-fall", f >= _cutSettleFrames);
                chute?.Open();
                Next(Phase.Canopy);
                return ("canopy", false);
            case Phase.Canopy:
                if (f < _cutSettleFrames + CanopyFrames && chute is { dropped: false }) return ("canopy", f >= _cutSettleFrames);
                // The rest of the glide is the same picture: the robot is set down just over its spawn point.
                if (chute is { dropped: false } && _sky.tpsPlayer != null)
                    _sky.tpsPlayer.transform.position = _spawn + new Vector3(0, 3f, 0);
                Next(Phase.Landing);
                return ("landing", false);
            case Phase.Landing:
                if (!_sky.levelBegun && f < LandingFrames) return ("landing", false);
                if (!_sky.levelBegun) log.Write(LogLevel.Warning, "bench: the level did not begin after the landing; the route goes on");
                // Play proper: the objective closes, and traffic, people and enemies come out.
                MainManager.instance?.DisableObjectivePanel();
                Next(Phase.Done);
                return ("landing", false);
            default:
                return ("landing", false);
        }
    }

    void Next(Phase phase)
    {
        _phase = phase;
        _phaseFrame = 0;
    }
}
