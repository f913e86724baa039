/*
 * Builds a token's road mesh and its box collision by cutting the token into equal longitudinal
 * steps and asking TokenToWorld for the edge points. Both public methods first call
 * CaptureMatrices, since TokenToWorld works from cached matrices that may be older than the
 * transform. CreateMesh writes a vertex strip and passes it through ComputeNormals into a new or
 * existing mesh. CreateBoxColliders clears the earlier child boxes and adds three new ones per
 * segment through AddBox.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Track;

// Authoring tools: called while a token's scene content is built, never during a run.
public sealed partial class Mark
{
    /// <summary>
    /// The road surface as a strip of world-space quads, one per segment from the entry to the exit
    /// edge; appended after the mesh's existing vertices when asked.
    /// </summary>
    public void CreateMesh(int numSegments, ref Mesh? mesh, bool append)
    {
        CaptureMatrices();
        if (mesh == null) append = false;
        int n = Math.Max(1, numSegments);
        // Each of the n + 1 rows has a left vertex at an even index and a right one at the odd
        // index after it, so n = 2 gives 6 vertices and 12 indices.
        var positions = new Vector3[2 * (n + 1)];
        var texCoords = new Vector2[positions.Length];
        for (int i = 0; i <= n; i++)
        {
            float l = i / (float)n;
            TokenToWorld(l, -1f, out Vector3 left, out _);
            TokenToWorld(l, 1f, out Vector3 right, out _);
            positions[2 * i] = left;
            positions[2 * i + 1] = right;
            texCoords[2 * i] = new Vector2(0f, l);
            texCoords[2 * i + 1] = new Vector2(1f, l);
        }
        int offset = append ? mesh!.VertexCount : 0;
        var indices = new ushort[6 * n];
        for (int i = 0; i < n; i++)
        {
            // b is the left vertex of row i, b + 1 the right one, b + 2 and b + 3 the same pair of
            // the next row. Indices are 16 bit, so the vertex total including the offset must not
            // exceed 65536.
            int b = 2 * i + offset;
            int k = 6 * i;
            // This winding makes the face normals point up on a level token; ComputeNormals takes
            // its direction from the index order.
            indices[k] = (ushort)b; indices[k + 1] = (ushort)(b + 3); indices[k + 2] = (ushort)(b + 1);
            indices[k + 3] = (ushort)(b + 3); indices[k + 4] = (ushort)b; indices[k + 5] = (ushort)(b + 2);
        }
        if (append)
        {
            positions = Concat(mesh!.Positions, positions);
            texCoords = Concat(mesh.TexCoords, texCoords);
            indices = Concat(mesh.Indices, indices);
        }
        // Colours and normals are made for the whole vertex array, so appending also resets the
        // colours of the vertices already in the mesh to white.
        var colors = new Vector4[positions.Length];
        Array.Fill(colors, Vector4.One);
        var normals = ComputeNormals(positions, indices);
        if (mesh == null) mesh = new Mesh(Owner.Name, positions, normals, colors, texCoords, indices);
        else mesh.Replace(positions, normals, colors, texCoords, indices);
    }

    static T[] Concat<T>(T[] first, T[] second)
    {
        var result = new T[first.Length + second.Length];
        first.CopyTo(result, 0);
        second.CopyTo(result, first.Length);
        return result;
    }

    static Vector3[] ComputeNormals(Vector3[] positions, ushort[] indices)
    {
        var normals = new Vector3[positions.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            Vector3 a = positions[indices[i]], b = positions[indices[i + 1]], c = positions[indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The cross product is left unnormalized: its length is twice the triangle's area, so
            // larger triangles weigh more in a shared vertex's normal.
            normals[indices[i]] += face;
            normals[indices[i + 1]] += face;
            normals[indices[i + 2]] += face;
        }
        // A vertex with no triangle, or only degenerate ones, has a zero sum that cannot be
        // normalized and gets straight up instead.
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    /// <summary>
    /// Collision for the token: per segment a ground slab and a wall on each side, as children of the
    /// token. Former box colliders below the token are removed first (those on the token's own object stay).
    /// </summary>
    public void CreateBoxColliders(int numSegments, float trasversalOffset, float wallsHeight, float depth)
    {
        if (numSegments <= 0) return;
        CaptureMatrices();
        var found = new List<BoxCollider>();
        Owner.GetComponentsInChildren(found, includeInactive: true);
        // The whole object carrying the collider is destroyed, along with whatever else it holds.
        foreach (var collider in found)
            if (collider.Owner != Owner) SceneObject.Destroy(collider.Owner);

        var up = Vector3G.up;
        var forward = Vector3G.forward;
        // The offset is in trasversal units, where 1 is half the road width: 0.25 on a road 8 wide
        // puts the walls 1 unit outside the edge.
        float tl = -1f - trasversalOffset, tr = 1f + trasversalOffset;
        for (int i = 0; i < numSegments; i++)
        {
            float l0 = i / (float)numSegments, l1 = l0 + 1f / numSegments;
            TokenToWorld(l0, tl, out Vector3G a, out Vector3G _);
            TokenToWorld(l1, tl, out Vector3G b, out Vector3G _);
            TokenToWorld(l0, tr, out Vector3G c, out Vector3G _);
            TokenToWorld(l1, tr, out Vector3G d, out Vector3G _);
            Vector3G left = b - a, right = d - c, across = c - a;
            // Normalize returns the former length and leaves a unit vector behind. The extra 0.2
            // makes each box reach 0.1 past both segment ends, so neighbouring boxes overlap.
            float lenL = left.Normalize() + 0.2f;
            float lenR = right.Normalize() + 0.2f;
            float lenW = across.Normalize();
            // Turns the box's z axis from world forward onto the direction of the edge.
            var qL = QuaternionG.AngleAxis(Vector3G.Angle(forward, left), Vector3G.Cross(forward, left));
            var qR = QuaternionG.AngleAxis(Vector3G.Angle(forward, right), Vector3G.Cross(forward, right));
            // The mean of the four corners is lowered by half the depth, which puts the top of the
            // slab at road height.
            AddBox("Ground", qL, (a + b + c + d) * 0.25f - up * (depth * 0.5f), new Vector3(lenW, depth, MathF.Max(lenL, lenR)));
            // Halving the sum gives the edge's midpoint, raised by half the wall height and pushed
            // outwards by half the depth. With height 3 and depth 1 that is 1.5 up and 0.5 out, so
            // the inner face stands on the edge.
            AddBox("WallLeft", qL, (a + b + up * wallsHeight - across * depth) * 0.5f, new Vector3(depth, wallsHeight, lenL));
            AddBox("WallRight", qR, (c + d + up * wallsHeight + across * depth) * 0.5f, new Vector3(depth, wallsHeight, lenR));
        }
    }

    void AddBox(string name, QuaternionG rotation, Vector3G position, Vector3 size)
    {
        var o = new SceneObject(name, Owner);
        o.Transform.SetPositionAndRotation(position.ToNumerics(), rotation.ToNumerics());
        o.AddComponent<BoxCollider>().Size = size;
    }
}
