using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Zav.Engine.Raylib;

/// <summary>
/// The static shapes of a render list merged into a few large meshes: runs of consecutive plain
/// (untextured) shapes that lie close together become one mesh each, placed in raylib's world, with
/// the colour in the vertices and a zero normal marking the unlit ones. A textured shape stays on its
/// own. Opaque solid shapes (boxes, spheres, cylinders) come first, so that what they hide of the
/// ground and the flat shapes on it is dropped by the depth test before it is shaded; then every
/// other shape (planes, anything see-through or textured). Within each of the two runs the parts
/// keep the list's order, so shapes that lie on one another in one plane (a line on a road) are
/// laid down in the same order as when drawn one by one. Each part has a bounding box for culling,
/// and says whether it needs blending. A part whose shapes are unchanged is kept from one build to
/// the next.
/// </summary>
internal sealed unsafe class StaticBatch : IDisposable
{
    /// <summary>The widest a merged part may spread on the ground, so that culling still drops most of the unseen.</summary>
    private const float MaxSpread = 80f;

    private const int MaxVertices = 60_000;

    /// <summary>One part: a merged mesh (<see cref="Merged"/>), or a single shape drawn on its own (<see cref="Single"/>).</summary>
    public sealed class Part
    {
        public RlMesh Merged;
        public bool IsMerged;
        public RenderListMesh Single;
        public bool Blended;
        public Vector3 Min;
        public Vector3 Max;
        public required PrimitiveMesh[] Sources;
    }

    private readonly UnitShapes shapes;
    private readonly List<Part> parts = [];

    public StaticBatch(UnitShapes shapes) => this.shapes = shapes;

    /// <summary>The list's <see cref="RenderList.StaticVersion"/> the parts were built from.</summary>
    public int Version { get; private set; } = int.MinValue;

    public IReadOnlyList<Part> Parts => parts;

    /// <summary>Builds the parts of <paramref name="meshes"/> again, keeping the merged meshes of runs that did not change.</summary>
    public void Rebuild(IReadOnlyList<RenderListMesh> meshes, int version)
    {
        Version = version;
        var old = parts.Where(p => p.IsMerged).ToLookup(p => p.Sources[0]);
        var kept = new HashSet<Part>();
        var next = new List<Part>();
        var run = new List<RenderListMesh>();
        var runMin = new Vector3(float.MaxValue);
        var runMax = new Vector3(float.MinValue);
        var runVertices = 0;

        void Close()
        {
            if (run.Count == 0)
            {
                return;
            }

            var sources = run.Select(m => m.Source).ToArray();
            var reused = old[sources[0]].FirstOrDefault(p => !kept.Contains(p) && p.Sources.AsSpan().SequenceEqual(sources));
            if (reused is not null)
            {
                kept.Add(reused);
                next.Add(reused);
            }
            else
            {
                var part = Merge(run, runMin, runMax, runVertices, sources);
                part.Blended = run.Exists(m => m.Color.a < 1f);
                next.Add(part);
            }

            run.Clear();
            runMin = new Vector3(float.MaxValue);
            runMax = new Vector3(float.MinValue);
            runVertices = 0;
        }

        static bool Solid(in RenderListMesh m) => m.Kind != PrimitiveKind.Plane && m.Color.a >= 1f && m.Texture is null;
        var ordered = meshes.Where(m => Solid(m)).Concat(meshes.Where(m => !Solid(m)));
        var runSolid = true;
        foreach (var mesh in ordered)
        {
            if (mesh.Color.a <= 0f)
            {
                continue;
            }

            var (unit, _, (min, max)) = shapes.PlaceWithBounds(mesh);
            if (mesh.Texture is not null)
            {
                Close();
                next.Add(new Part { Single = mesh, Blended = true, Min = min, Max = max, Sources = [mesh.Source] });
                continue;
            }

            if (runSolid != Solid(mesh))
            {
                Close();
                runSolid = Solid(mesh);
            }

            var vertices = unit.VertexCount;
            var joinedMin = Vector3.Min(runMin, min);
            var joinedMax = Vector3.Max(runMax, max);
            if (run.Count > 0 && (joinedMax.X - joinedMin.X > MaxSpread || joinedMax.Z - joinedMin.Z > MaxSpread || runVertices + vertices > MaxVertices))
            {
                Close();
                joinedMin = min;
                joinedMax = max;
            }

            run.Add(mesh);
            runMin = joinedMin;
            runMax = joinedMax;
            runVertices += vertices;
        }

        Close();
        foreach (var p in parts)
        {
            if (p.IsMerged && !kept.Contains(p))
            {
                UnloadMesh(p.Merged);
            }
        }

        parts.Clear();
        parts.AddRange(next);
    }

    private Part Merge(List<RenderListMesh> run, Vector3 min, Vector3 max, int vertexCount, PrimitiveMesh[] sources)
    {
        var triangles = run.Sum(m => shapes.Place(m).Mesh.TriangleCount);
        var merged = new RlMesh
        {
            VertexCount = vertexCount,
            TriangleCount = triangles,
            Vertices = New<float>((uint)vertexCount * 3),
            Normals = New<float>((uint)vertexCount * 3),
            TexCoords = New<float>((uint)vertexCount * 2),
            Colors = New<byte>((uint)vertexCount * 4),
            Indices = New<ushort>((uint)triangles * 3),
        };
        var v = 0;
        var x = 0;
        foreach (var mesh in run)
        {
            var (unit, model) = shapes.Place(mesh);
            Matrix4x4.Invert(model, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var (r, g, b, a) = mesh.Color.ToBytes();
            var first = v;
            for (var i = 0; i < unit.VertexCount; i++, v++)
            {
                var p = Vector3.Transform(new Vector3(unit.Vertices[i * 3], unit.Vertices[(i * 3) + 1], unit.Vertices[(i * 3) + 2]), model);
                var n = mesh.Lit
                    ? Vector3.Normalize(Vector3.TransformNormal(new Vector3(unit.Normals[i * 3], unit.Normals[(i * 3) + 1], unit.Normals[(i * 3) + 2]), normalMatrix))
                    : Vector3.Zero;
                merged.Vertices[v * 3] = p.X;
                merged.Vertices[(v * 3) + 1] = p.Y;
                merged.Vertices[(v * 3) + 2] = p.Z;
                merged.Normals[v * 3] = n.X;
                merged.Normals[(v * 3) + 1] = n.Y;
                merged.Normals[(v * 3) + 2] = n.Z;
                merged.TexCoords[v * 2] = 0.5f;
                merged.TexCoords[(v * 2) + 1] = 0.5f;
                merged.Colors[v * 4] = r;
                merged.Colors[(v * 4) + 1] = g;
                merged.Colors[(v * 4) + 2] = b;
                merged.Colors[(v * 4) + 3] = a;
            }

            var count = unit.TriangleCount * 3;
            for (var k = 0; k < count; k++)
            {
                merged.Indices[x++] = (ushort)(first + (unit.Indices != null ? unit.Indices[k] : k));
            }
        }

        UploadMesh(ref merged, false);
        return new Part { Merged = merged, IsMerged = true, Min = min, Max = max, Sources = sources };
    }

    public void Dispose()
    {
        foreach (var p in parts)
        {
            if (p.IsMerged)
            {
                UnloadMesh(p.Merged);
            }
        }

        parts.Clear();
    }
}
