using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Zav.Engine.Raylib;

/// <summary>
/// The unit meshes primitives are drawn from: a box, a plane, and spheres and cylinders at a few
/// tessellations, the coarser ones for shapes that are small in the world (a lamp's glow, a tree's
/// trunk) where the finer ones would only cost vertices. Made once; they keep their vertex data,
/// which <see cref="StaticBatch"/> copies out. Spheres and cylinders are indexed, so a vertex
/// shared by several triangles is shaded once.
/// </summary>
internal sealed unsafe class UnitShapes : IDisposable
{
    // Raylib's cylinder stands on the origin; the engine's is centred on it.
    private static readonly Matrix4x4 CylinderOffset = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    private readonly RlMesh box = GenMeshCube(1, 1, 1);
    private readonly RlMesh plane = GenMeshPlane(1, 1, 1, 1);
    private readonly RlMesh[] spheres = [MakeSphere(5, 8), MakeSphere(8, 12), MakeSphere(14, 24)];
    private readonly RlMesh[] cylinders = [MakeCylinder(6), MakeCylinder(12), MakeCylinder(20), MakeCylinder(32)];

    /// <summary>
    /// The unit mesh of a primitive and the matrix that places it in raylib's world (row-vector
    /// form: unit mesh → engine local, mirrored → engine world → raylib world).
    /// </summary>
    public (RlMesh Mesh, Matrix4x4 Model) Place(in RenderListMesh mesh)
    {
        var (unit, model, _) = PlaceWithBounds(mesh);
        return (unit, model);
    }

    /// <summary>As <see cref="Place"/>, with the box in raylib's world that the placed shape fills.</summary>
    public (RlMesh Mesh, Matrix4x4 Model, (Vector3 Min, Vector3 Max) Bounds) PlaceWithBounds(in RenderListMesh mesh)
    {
        var (unit, model) = Choose(mesh);
        var low = mesh.Kind == PrimitiveKind.Cylinder ? new Vector3(-0.5f, 0, -0.5f) : new Vector3(-0.5f);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(low + new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1), model);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (unit, model, (min, max));
    }

    private (RlMesh Mesh, Matrix4x4 Model) Choose(in RenderListMesh mesh)
    {
        var size = mesh.Size;
        var scale = WorldScale(mesh.World);
        var (unit, local) = mesh.Kind switch
        {
            PrimitiveKind.Plane => (plane, Matrix4x4.CreateScale(size.X, 1, size.Z)),
            PrimitiveKind.Sphere => (Sphere(size.X * scale), Matrix4x4.CreateScale(size.X)),
            PrimitiveKind.Cylinder => (Cylinder(size.X * scale), CylinderOffset * Matrix4x4.CreateScale(size.X, size.Y, size.X)),
            _ => (box, Matrix4x4.CreateScale(size)),
        };

        return (unit, Mirror * local * mesh.World * Mirror);
    }

    /// <summary>The largest stretch the world matrix gives a local axis.</summary>
    private static float WorldScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        MathF.Max((m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13), (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23)),
        (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33)));

    private RlMesh Sphere(float diameter) => diameter switch
    {
        < 1.2f => spheres[0],
        < 12f => spheres[1],
        _ => spheres[2],
    };

    private RlMesh Cylinder(float diameter) => diameter switch
    {
        < 0.8f => cylinders[0],
        < 2f => cylinders[1],
        < 4f => cylinders[2],
        _ => cylinders[3],
    };

    /// <summary>A sphere of radius 0.5 about the origin: <paramref name="rings"/> bands from pole to pole, <paramref name="slices"/> around.</summary>
    private static RlMesh MakeSphere(int rings, int slices)
    {
        var builder = new Builder((rings + 1) * (slices + 1), rings * slices * 6);
        for (var i = 0; i <= rings; i++)
        {
            var (sinT, cosT) = MathF.SinCos(MathF.PI * i / rings);
            for (var j = 0; j <= slices; j++)
            {
                var (sinP, cosP) = MathF.SinCos(MathF.Tau * j / slices);
                var n = new Vector3(sinT * cosP, cosT, sinT * sinP);
                builder.Vertex(n * 0.5f, n, new Vector2(j / (float)slices, i / (float)rings));
            }
        }

        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < slices; j++)
            {
                var a = (i * (slices + 1)) + j;
                var b = a + slices + 1;
                builder.Quad(a, a + 1, b + 1, b);
            }
        }

        return builder.Upload();
    }

    /// <summary>An upright cylinder of radius 0.5 standing on the origin, 1 high, with <paramref name="slices"/> sides and both caps.</summary>
    private static RlMesh MakeCylinder(int slices)
    {
        var builder = new Builder((slices + 1) * 4, (slices * 6) + ((slices - 2) * 6));
        for (var j = 0; j <= slices; j++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * j / slices);
            var n = new Vector3(cos, 0, sin);
            var u = j / (float)slices;
            builder.Vertex(new Vector3(cos * 0.5f, 0, sin * 0.5f), n, new Vector2(u, 1));
            builder.Vertex(new Vector3(cos * 0.5f, 1, sin * 0.5f), n, new Vector2(u, 0));
        }

        for (var j = 0; j < slices; j++)
        {
            var a = j * 2;
            builder.Quad(a, a + 1, a + 3, a + 2);
        }

        foreach (var (y, up) in new[] { (0f, -1f), (1f, 1f) })
        {
            var first = builder.Count;
            for (var j = 0; j <= slices; j++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * j / slices);
                builder.Vertex(new Vector3(cos * 0.5f, y, sin * 0.5f), new Vector3(0, up, 0), new Vector2(0.5f + (cos / 2), 0.5f + (sin / 2)));
            }

            for (var j = 1; j < slices - 1; j++)
            {
                if (up > 0)
                {
                    builder.Triangle(first, first + j + 1, first + j);
                }
                else
                {
                    builder.Triangle(first, first + j, first + j + 1);
                }
            }
        }

        return builder.Upload();
    }

    /// <summary>Fills an indexed mesh in memory the graphics library owns (it frees it with the mesh).</summary>
    private sealed class Builder
    {
        private RlMesh mesh;
        private int indices;

        public Builder(int vertices, int indexCount)
        {
            mesh.Vertices = New<float>((uint)vertices * 3);
            mesh.Normals = New<float>((uint)vertices * 3);
            mesh.TexCoords = New<float>((uint)vertices * 2);
            mesh.Indices = New<ushort>((uint)indexCount);
        }

        public int Count => mesh.VertexCount;

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            var v = mesh.VertexCount++;
            mesh.Vertices[v * 3] = p.X;
            mesh.Vertices[(v * 3) + 1] = p.Y;
            mesh.Vertices[(v * 3) + 2] = p.Z;
            mesh.Normals[v * 3] = n.X;
            mesh.Normals[(v * 3) + 1] = n.Y;
            mesh.Normals[(v * 3) + 2] = n.Z;
            mesh.TexCoords[v * 2] = uv.X;
            mesh.TexCoords[(v * 2) + 1] = uv.Y;
        }

        /// <summary>A triangle, counter-clockwise seen from outside.</summary>
        public void Triangle(int a, int b, int c)
        {
            mesh.Indices[indices++] = (ushort)a;
            mesh.Indices[indices++] = (ushort)b;
            mesh.Indices[indices++] = (ushort)c;
            mesh.TriangleCount++;
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public RlMesh Upload()
        {
            UploadMesh(ref mesh, false);
            return mesh;
        }
    }

    public void Dispose()
    {
        UnloadMesh(box);
        UnloadMesh(plane);
        foreach (var m in spheres.Concat(cylinders))
        {
            UnloadMesh(m);
        }
    }
}
