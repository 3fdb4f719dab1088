using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlColor = Raylib_cs.Color;

namespace Ironshift.Platform.Raylib;

/// <summary>A small submesh kept in memory: its vertices, its 16-bit triangle list and each triangle's facing.</summary>
internal sealed class CpuPiece
{
    public CpuPiece(Vector3[] positions, Vector3[] normals, RlColor[] colors, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Faces = new Vector3[indices.Length / 3];
        ComputeFaces();
    }

    /// <summary>Works the faces out again after <see cref="Positions"/> changed in place.</summary>
    public void ComputeFaces()
    {
        var positions = Positions;
        var indices = Indices;
        for (int t = 0; t < Faces.Length; t++)
        {
            var a = positions[indices[3 * t]];
            Faces[t] = Vector3.Cross(positions[indices[3 * t + 1]] - a, positions[indices[3 * t + 2]] - a);
        }
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public RlColor[] Colors { get; }
    public ushort[] Indices { get; }
    /// <summary>(b-a)x(c-a) of each triangle, in the piece's own space.</summary>
    public Vector3[] Faces { get; }
}

/// <summary>
/// Many small moving parts drawn as one: each frame their vertices are placed in the world here, their
/// material's colour is multiplied into their vertex colours (as the shader would), the triangles turned
/// away from the eye are left out, and the rest go up in one buffer and one draw. Parts of every colour
/// share a batch; only emission and the unlit flag, which the shader takes per draw, split it. On a
/// software renderer a draw call costs about as much as a few hundred triangles, and a robot or a car is
/// dozens of small parts in a dozen colours, so a street crowded with them draws in a few calls. Flushes
/// take turns over a few buffers, so a buffer is never rewritten while the draw before still reads it.
/// </summary>
internal sealed class DynamicBatch : IDisposable
{
    public const int MaxVertices = 32768, MaxIndices = 3 * 32768;

    readonly Vector3[] _pos = new Vector3[MaxVertices], _nor = new Vector3[MaxVertices];
    readonly RlColor[] _col = new RlColor[MaxVertices];
    readonly ushort[] _idx = new ushort[MaxIndices];
    int[] _map = new int[256];
    /// <summary>Buffers the flushes take in turn.</summary>
    public const int Buffers = 4;
    readonly RlMesh[] _meshes = new RlMesh[Buffers];
    readonly bool[] _loaded = new bool[Buffers];
    int _next, _vertices, _indices;

    public bool IsEmpty => _vertices == 0;
    /// <summary>Triangles and vertices waiting to be drawn.</summary>
    public int Triangles => _indices / 3;
    public int Vertices => _vertices;
    /// <summary>The colour a waiting vertex will be drawn with.</summary>
    internal RlColor ColorOf(int vertex) => _col[vertex];

    /// <summary>Whether the piece is sure to fit in what is left.</summary>
    public bool Fits(CpuPiece piece) =>
        _vertices + piece.Positions.Length <= MaxVertices && _indices + piece.Indices.Length <= MaxIndices;

    /// <summary>
    /// Adds a piece placed by <paramref name="model"/> (row vectors) and tinted by <paramref name="tint"/>,
    /// keeping only the triangles that face <paramref name="eye"/> and only the vertices those use.
    /// </summary>
    /// <remarks>
    /// Facing is decided in the piece's own space, with the eye brought into it: an affine map scales
    /// every (b-a)x(c-a)·(eye-a) by its determinant, so only a mirroring one turns the answer round.
    /// </remarks>
    public void Append(CpuPiece piece, in Matrix4x4 model, Vector3 eye, RlColor tint)
    {
        if (!Matrix4x4.Invert(model, out var inv)) return; // squashed flat: nothing to see
        var normalMatrix = Matrix4x4.Transpose(inv);
        var localEye = Vector3.Transform(eye, inv);
        float facing = model.GetDeterminant() < 0 ? -1f : 1f;
        var pos = piece.Positions;
        var nor = piece.Normals;
        var col = piece.Colors;
        var faces = piece.Faces;
        var idx = piece.Indices;
        bool white = tint.R == 255 && tint.G == 255 && tint.B == 255 && tint.A == 255;
        if (_map.Length < pos.Length) _map = new int[Math.Max(pos.Length, _map.Length * 2)];
        var map = _map.AsSpan(0, pos.Length);
        map.Fill(-1);
        for (int t = 0; t < faces.Length; t++)
        {
            int i0 = idx[3 * t];
            if (Vector3.Dot(faces[t], localEye - pos[i0]) * facing <= 0f) continue;
            for (int k = 0; k < 3; k++)
            {
                int v = idx[3 * t + k];
                int at = map[v];
                if (at < 0)
                {
                    at = map[v] = _vertices++;
                    _pos[at] = Vector3.Transform(pos[v], model);
                    // Left unnormalised, as the shader normalises per pixel.
                    _nor[at] = Vector3.TransformNormal(nor[v], normalMatrix);
                    _col[at] = white ? col[v] : Tint(col[v], tint);
                }
                _idx[_indices++] = (ushort)at;
            }
        }
    }

    /// <summary>The product of two colours as the shader forms it, rounded to the byte.</summary>
    internal static RlColor Tint(RlColor c, RlColor t) => new(
        (byte)((c.R * t.R + 127) / 255), (byte)((c.G * t.G + 127) / 255), (byte)((c.B * t.B + 127) / 255), (byte)((c.A * t.A + 127) / 255));

    /// <summary>Sends what was appended and draws it with the shader's current state and an identity model; returns the triangles drawn.</summary>
    public unsafe int Flush()
    {
        int triangles = _indices / 3;
        if (_indices > 0)
        {
            var mesh = Ensure(_next);
            _next = (_next + 1) % Buffers;
            fixed (Vector3* p = _pos) Rlgl.UpdateVertexBuffer(mesh.VboId[0], p, _vertices * sizeof(Vector3), 0);
            fixed (Vector3* n = _nor) Rlgl.UpdateVertexBuffer(mesh.VboId[2], n, _vertices * sizeof(Vector3), 0);
            fixed (RlColor* c = _col) Rlgl.UpdateVertexBuffer(mesh.VboId[3], c, _vertices * sizeof(RlColor), 0);
            fixed (ushort* i = _idx) Rlgl.UpdateVertexBuffer(mesh.VboId[6], i, _indices * sizeof(ushort), 0);
            if (Rlgl.EnableVertexArray(mesh.VaoId))
            {
                Rlgl.EnableVertexBufferElement(mesh.VboId[6]);
                Rlgl.DrawVertexArrayElements(0, _indices, null);
            }
        }
        _vertices = 0;
        _indices = 0;
        return triangles;
    }

    RlMesh Ensure(int i)
    {
        if (_loaded[i]) return _meshes[i];
        var m = new RlMesh(MaxVertices, MaxIndices / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        Rl.UploadMesh(ref m, true);
        _meshes[i] = m;
        _loaded[i] = true;
        return m;
    }

    public void Dispose()
    {
        for (int i = 0; i < Buffers; i++)
        {
            if (_loaded[i]) Rl.UnloadMesh(_meshes[i]);
            _loaded[i] = false;
        }
    }
}
