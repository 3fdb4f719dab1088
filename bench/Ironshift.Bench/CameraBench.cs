using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Platform;

namespace Ironshift.Bench;

/// <summary>
/// One follow camera's placement for a frame among a street of 400 buildings: with the line to the camera free,
/// with a wall right behind the body (the camera turns up over it), and boxed in under a roof (every turn is
/// tried and the body hidden).
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class CameraBench
{
    GameHost _host = null!;
    CameraClearance _clearance = null!;
    Transform _body = null!;
    Vector3 _anchor, _focus, _wanted;

    [Params("free", "wall", "boxed in")]
    public string Place = "free";

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Headless = true, Seed = 1 });
        _host.MakeCurrent();
        GameObject Box(Vector3 c, Vector3 size)
        {
            var go = new GameObject(_host, "Building");
            go.transform.position = c;
            go.AddComponent<BoxCollider>().size = size;
            return go;
        }
        Box(new Vector3(0, -0.5f, 0), new Vector3(2000f, 1f, 2000f));
        for (int i = 0; i < 400; i++)
            Box(new Vector3((i % 20) * 40f - 340f, 15f, (i / 20) * 40f - 340f), new Vector3(24f, 30f, 24f));

        var body = new GameObject(_host, "Robot");
        body.transform.position = new Vector3(0, 0, 0);
        var part = new GameObject(_host, "Torso");
        part.transform.SetParent(body.transform, false);
        part.transform.localPosition = new Vector3(0, 1.8f, 0);
        part.AddComponent<MeshRenderer>().mesh = MeshBuilder.Box(new Vector3(1.1f, 1.6f, 0.8f));
        _body = body.transform;
        if (Place != "free") Box(new Vector3(0, 15f, -1.2f), new Vector3(30f, 30f, 1f));
        if (Place == "boxed in")
        {
            Box(new Vector3(0, 4.3f, 0), new Vector3(30f, 1f, 30f));
            Box(new Vector3(-1.3f, 15f, 0), new Vector3(1f, 30f, 30f));
            Box(new Vector3(1.3f, 15f, 0), new Vector3(1f, 30f, 30f));
        }
        _host.GetService<PhysicsWorld>().FixedStep(TimeState.FixedStep);
        _clearance = new CameraClearance();
        _anchor = new Vector3(0, 1.6f, 0);
        _focus = new Vector3(0, 3.2f, 0);
        _wanted = _focus + new Vector3(0, 2.07f, -7.73f);
    }

    [Benchmark]
    public Vector3 Resolve() => _clearance.Resolve(_anchor, _focus, _wanted, _body, TimeState.FixedStep, snap: false);
}
