/*
 * Checks the geometry of the built-in primitives, the mesh builder's slots and the validation of
 * hand-made mesh data. Facing is worked out from the index order: the cross product of two
 * triangle edges gives the side the triangle faces. That direction is then compared with the way
 * out from the shape's centre, with stored normals or with a known axis.
 */
using RescueOps.Engine.Rendering;

namespace RescueOps.Engine.Tests.Rendering;

public class MeshTests
{
    // every triangle must face outwards (the renderer culls the other side) and agree with its vertex normals
    [Theory]
    [InlineData(PrimitiveType.Box)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void ClosedPrimitivesAreWoundOutwards(PrimitiveType type)
    {
        var m = Mesh.Primitive(type);
        int checkedFaces = 0;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Indices[i]], b = m.Vertices[m.Indices[i + 1]], c = m.Vertices[m.Indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-10f) continue; // pole slivers
            var centroid = (a + b + c) / 3f;
            // The centroid serves as the outward direction, which holds because these shapes are
            // convex and centred on the origin.
            Assert.True(Vector3.Dot(n, centroid) > 0, $"{type} triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(n, m.Normals[m.Indices[i]]) > 0, $"{type} triangle {i / 3} disagrees with its normals");
            checkedFaces++;
        }
        // Guards against a pass where nearly all triangles were skipped; the smallest case, the
        // box, has 36 / 3 = 12.
        Assert.True(checkedFaces > 10);
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0, 1, 0)]
    [InlineData(PrimitiveType.Quad, 0, 0, -1)]
    public void FlatPrimitivesFaceTheirDocumentedSide(PrimitiveType type, float x, float y, float z)
    {
        var m = Mesh.Primitive(type);
        var n = Vector3.Cross(m.Vertices[m.Indices[1]] - m.Vertices[m.Indices[0]], m.Vertices[m.Indices[2]] - m.Vertices[m.Indices[0]]);
        // For unit vectors, a dot product above 0.99 allows a tilt of about 8°.
        Assert.True(Vector3.Dot(Vector3.Normalize(n), new Vector3(x, y, z)) > 0.99f);
    }

    [Fact]
    public void BuilderSlotsBecomeSubmeshesAndMirroredPartsStayOutwards()
    {
        // Slots 0 and 2 are filled, so slot 1 must still exist as an empty submesh to keep slot
        // numbers equal to submesh indices. The scale of -1 on X mirrors the box and turns its
        // winding inside out unless the builder swaps the index order.
        var mesh = new MeshBuilder()
            .AddBox(Vector3.Zero, Vector3.One, Color.Red)
            .AddMesh(Mesh.Primitive(PrimitiveType.Box), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0), Color.Blue, slot: 2)
            .Build("parts");
        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Equal(36, mesh.GetSubMesh(0).IndexCount);
        Assert.Equal(0, mesh.GetSubMesh(1).IndexCount);
        var sub = mesh.GetSubMesh(2);
        for (int i = sub.IndexStart; i < sub.IndexStart + sub.IndexCount; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            // The box was moved to x = 5, so its centre is subtracted before asking which way is
            // outwards.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - new Vector3(5, 0, 0)) > 0);
        }
        Assert.Equal(Color.Blue, mesh.Colors[mesh.Indices[sub.IndexStart]]);
    }

    [Fact]
    public void BrokenMeshDataIsRejectedWithAClearMessage()
    {
        // Three vertices allow indices 0 to 2. Assigning bad data does not throw; the check runs
        // in MarkChanged.
        var m = new Mesh("bad") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], Indices = [0, 1, 3] };
        var e = Assert.Throws<InvalidOperationException>(m.MarkChanged);
        Assert.Contains("index 3", e.Message);
        // Two indices do not make a whole triangle.
        m.Indices = [0, 1];
        Assert.Throws<InvalidOperationException>(m.MarkChanged);
        m.Indices = [0, 1, 2];
        m.MarkChanged();
        // MarkChanged also brings the bounds up to date: corners (0,0,0) and (1,1,0) have their
        // middle at (0.5, 0.5, 0).
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), m.Bounds.Center);
    }
}
