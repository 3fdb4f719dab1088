using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlColor = Raylib_cs.Color;

namespace Ironshift.Platform.Raylib;

/// <summary>A small submesh kept in memory: its vertices and its 16-bit triangle list.</summary>
internal sealed record CpuPiece(Vector3[] Positions, Vector3[] Normals, RlColor[] Colors, ushort[] Indices);

/// <summary>
/// Many small moving parts of one look drawn as one: each frame their vertices are placed in the world
/// here, the triangles turned away from the eye are left out, and the rest go up in one buffer and one
/// draw. On a software renderer a draw call costs about as much as a few hundred triangles, and a
/// robot or a car is dozens of small parts, so a street full of them draws in a handful of calls.
/// </summary>
internal sealed class DynamicBatch : IDisposable
{
    public const int MaxVertices = 32768, MaxIndices = 3 * 32768;

    readonly Vector3[] _pos = new Vector3[MaxVertices], _nor = new Vector3[MaxVertices];
    readonly RlColor[] _col = new RlColor[MaxVertices];
    readonly ushort[] _idx = new ushort[MaxIndices];
    RlMesh _mesh;
    bool _loaded;
    int _vertices, _indices;

    public bool IsEmpty => _vertices == 0;
    /// <summary>Triangles waiting to be drawn.</summary>
    public int Triangles => _indices / 3;

    public bool Fits(CpuPiece piece) =>
        _vertices + piece.Positions.Length <= MaxVertices && _indices + piece.Indices.Length <= MaxIndices;

    /// <summary>Adds a piece placed by <paramref name="model"/> (row vectors), keeping only triangles that face <paramref name="eye"/>.</summary>
    public void Append(CpuPiece piece, in Matrix4x4 model, Vector3 eye)
    {
        var normalMatrix = Matrix4x4.Invert(model, out var inv) ? Matrix4x4.Transpose(inv) : model;
        int first = _vertices;
        var pos = piece.Positions;
        var nor = piece.Normals;
        for (int i = 0; i < pos.Length; i++)
        {
            _pos[first + i] = Vector3.Transform(pos[i], model);
            // Left unnormalised, as the shader normalises per pixel.
            _nor[first + i] = Vector3.TransformNormal(nor[i], normalMatrix);
        }
        piece.Colors.AsSpan().CopyTo(_col.AsSpan(first));
        _vertices += pos.Length;

        var idx = piece.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = first + idx[t], b = first + idx[t + 1], c = first + idx[t + 2];
            var pa = _pos[a];
            // A triangle faces the side (b-a)x(c-a) points to; one seen from behind is never drawn.
            if (Vector3.Dot(Vector3.Cross(_pos[b] - pa, _pos[c] - pa), eye - pa) <= 0f) continue;
            _idx[_indices++] = (ushort)a;
            _idx[_indices++] = (ushort)b;
            _idx[_indices++] = (ushort)c;
        }
    }

    /// <summary>Sends what was appended and draws it with the shader's current state and an identity model; returns the triangles drawn.</summary>
    public unsafe int Flush()
    {
        int triangles = _indices / 3;
        if (_indices > 0)
        {
            Ensure();
            fixed (Vector3* p = _pos) Rlgl.UpdateVertexBuffer(_mesh.VboId[0], p, _vertices * sizeof(Vector3), 0);
            fixed (Vector3* n = _nor) Rlgl.UpdateVertexBuffer(_mesh.VboId[2], n, _vertices * sizeof(Vector3), 0);
            fixed (RlColor* c = _col) Rlgl.UpdateVertexBuffer(_mesh.VboId[3], c, _vertices * sizeof(RlColor), 0);
            fixed (ushort* i = _idx) Rlgl.UpdateVertexBuffer(_mesh.VboId[6], i, _indices * sizeof(ushort), 0);
            if (Rlgl.EnableVertexArray(_mesh.VaoId))
            {
                Rlgl.EnableVertexBufferElement(_mesh.VboId[6]);
                Rlgl.DrawVertexArrayElements(0, _indices, null);
            }
        }
        _vertices = 0;
        _indices = 0;
        return triangles;
    }

    void Ensure()
    {
        if (_loaded) return;
        var m = new RlMesh(MaxVertices, MaxIndices / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        Rl.UploadMesh(ref m, true);
        _mesh = m;
        _loaded = true;
    }

    public void Dispose()
    {
        if (_loaded) Rl.UnloadMesh(_mesh);
        _loaded = false;
    }
}
