/*
 * Draws a host's scene for one camera at a time through raylib. Each pass first collects: visible
 * mesh renderers become small value items, sorted into an opaque list and a see-through list, and
 * only then is GL state changed and the lists drawn. Meshes go out at once as instanced draws,
 * while lines and particles are queued as loose triangles in rlgl's batch, so that batch must be
 * flushed while the pass's matrices and depth settings still hold. The lists, the instance buffer
 * and the frustum are fields reused from pass to pass, so passes cannot overlap. Callers use
 * BeginFrame once per frame, then Draw once per camera, and Dispose at the end.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using Raylib_cs;
using Color = EverAfter.Engine.Color;
using RColor = Raylib_cs.Color;

namespace EverAfter.Desktop.Drawing;

/// <summary>
/// The 3D pass: every drawn mesh renderer, lit by one shader, opaque ones grouped by mesh and colour
/// into instanced draws; see-through ones after them back to front with depth writes off; then lines
/// and particles. Loads the camera's own matrices into rlgl, so picking and drawing agree.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly MeshLibrary meshes = new();
    private readonly Shader shader;
    private Material material;
    private readonly int unlitLoc;
    private readonly int twoSidedLoc;
    private readonly int lightLoc;
    private readonly int viewLoc;
    /// <summary>
    /// Used both to sort the opaque list and to find where a batch ends in DrawOpaque. The two must
    /// agree, or equal items would not sit side by side and batches would split.
    /// </summary>
    private readonly ItemComparer opaqueOrder = new();
    // Sorting through a comparer object makes a delegate per call; cached comparisons do not.
    private readonly Comparison<Item> byBatch;
    /// <summary>
    /// The operands are swapped on purpose, which puts the greatest distance first.
    /// </summary>
    private readonly Comparison<Item> byDepth = static (a, b) => b.Depth.CompareTo(a.Depth);
    // Room for the busiest level from the start, so a crowd of see-through pieces mid-level grows nothing.
    private Item[] items = new Item[1024];
    private Item[] clear = new Item[512];
    private Matrix4x4[] instances = new Matrix4x4[1024];
    /// <summary>
    /// Only the first count entries of items belong to the current pass; those beyond are left over
    /// from earlier ones, so loops and sorts stop here. clearCount does the same for clear.
    /// </summary>
    private int count;
    private int clearCount;
    /// <summary>
    /// Set at the start of Collect and read by Add, so Add gives right answers only from within
    /// Collect.
    /// </summary>
    private Frustum frustum;

    public SceneRenderer()
    {
        // Bound here because a field initializer cannot refer to another instance field.
        byBatch = opaqueOrder.CompareWithDepth;
        shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        // Each instance brings its own matrix, so this is looked up as a vertex attribute, not as
        // a uniform like its neighbours.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(shader, "colDiffuse");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        twoSidedLoc = Raylib.GetShaderLocation(shader, "twoSided");
        lightLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        viewLoc = Raylib.GetShaderLocation(shader, "viewPosition");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // Light from the upper left, slightly in front: travels right, down and into the scene.
        Raylib.SetShaderValue(shader, lightLoc, Vector3.Normalize(new Vector3(0.55f, -0.75f, 0.45f)), ShaderUniformDataType.Vec3);
    }

    public bool IsReady => Raylib.IsShaderValid(shader);

    /// <summary>The drawing target's height in pixels, for choosing a sphere's level of detail.</summary>
    public float PixelHeight { get; set; } = 1920f;

    /// <summary>Draw calls since <see cref="BeginFrame"/> (an instanced batch counts once), over every camera pass.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Mesh triangles sent since <see cref="BeginFrame"/>, every instance counted.</summary>
    public int LastTriangles { get; private set; }

    /// <summary>Starts the frame's counts; a frame with several cameras adds up all their passes.</summary>
    public void BeginFrame()
    {
        LastDrawCalls = 0;
        LastTriangles = 0;
    }

    /// <summary>Meshes of the last pass left out because the camera could not see them.</summary>
    public int Culled { get; private set; }

    /// <summary>
    /// A copy of what a draw needs, so sorting and batching never go back to the component.
    /// </summary>
    private struct Item
    {
        public int Mesh;
        public uint Color;
        public bool Unlit;
        public bool TwoSided;
        /// <summary>
        /// Distance along the view direction in the opaque list, but squared distance to the eye in
        /// the see-through one. The units differ, which is fine as long as items are compared only
        /// within their own list.
        /// </summary>
        public float Depth;
        public Matrix4x4 World;
    }

    private sealed class ItemComparer : IComparer<Item>
    {
        /// <summary>
        /// Orders by mesh, then lit before unlit, then packed colour. A result of 0 means two items
        /// can share one instanced draw, so any further setting that DrawBatch applies per batch
        /// must be compared here too, unless the mesh already decides it.
        /// </summary>
        public int Compare(Item a, Item b)
        {
            int c = a.Mesh.CompareTo(b.Mesh);
            if (c != 0)
            {
                return c;
            }
            c = a.Unlit.CompareTo(b.Unlit);
            return c != 0 ? c : a.Color.CompareTo(b.Color);
        }

        /// <summary>The batch order, then near to far inside a batch, so hidden pixels fail the depth test early.</summary>
        public int CompareWithDepth(Item a, Item b)
        {
            int c = Compare(a, b);
            return c != 0 ? c : a.Depth.CompareTo(b.Depth);
        }
    }

    /// <summary>Draws the objects on the layers of <paramref name="layerMask"/> as <paramref name="view"/> sees them.</summary>
    public void Draw(GameHost host, in ViewSetup view, int layerMask = -1)
    {
        RenderWorld world = RenderWorld.Of(host);
        Collect(world.Meshes, view, layerMask);

        // Flushes whatever was queued before this pass, which would otherwise be drawn later with
        // the 3D matrices and depth test.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the caller's projection for the PopMatrix at the end. The model-view matrix is not
        // saved: it is left as identity.
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(view.GlProjection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view.GlView);
        Rlgl.EnableDepthTest();
        // The left-handed view mirrors the meshes' winding: draw both faces (closed shapes hide their backs).
        Rlgl.DisableBackfaceCulling();
        Raylib.SetShaderValue(shader, viewLoc, view.Eye, ShaderUniformDataType.Vec3);

        // Opaque shapes are closed, so the faces turned away hide behind the near ones and need no
        // setting up in the rasterizer. Every mesh is wound outward (MeshLibrary.FaceOutward), and the
        // left-handed view mirrors that winding on screen: the far faces are the ones GL calls front.
        Rlgl.SetCullFace(0);
        DrawOpaque();
        // Turns culling off and puts the culled side back to rlgl's usual back faces, so the
        // front-face setting does not leak into later drawing.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(1);
        // See-through pieces, lines and particles are still hidden by opaque shapes but write no
        // depth, so they cannot hide one another. This has to follow DrawOpaque, which fills the
        // depth buffer.
        Rlgl.DisableDepthMask();
        DrawTransparent();
        DrawLines(world.Lines, view, layerMask);
        DrawParticles(world.Particles, view, layerMask);
        // Lines and particles may still be waiting in the batch. Flushing after the depth mask or
        // matrices are restored would draw them with the wrong state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>
    /// Layer 3 tests bit 8 of the mask. The default mask of -1 has all bits set and so passes every
    /// layer.
    /// </summary>
    private static bool OnLayers(Component c, int layerMask) => (layerMask & (1 << c.SceneObject.Layer)) != 0;

    private void Collect(IReadOnlyList<MeshRenderer> renderers, in ViewSetup view, int layerMask)
    {
        count = 0;
        clearCount = 0;
        frustum = Frustum.Of(view);
        Culled = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.IsDrawn || !OnLayers(r, layerMask))
            {
                continue;
            }
            if (r.Shape == MeshShape.Capsule)
            {
                AddCapsule(r, view);
                continue;
            }
            Add(r, r.Shape, r.DrawMatrix, view);
        }
        // Sorts only the filled part; stale entries past the count would otherwise mix into the
        // pass.
        items.AsSpan(0, count).Sort(byBatch);
        clear.AsSpan(0, clearCount).Sort(byDepth);
    }

    /// <summary>
    /// Builds the capsule from a cylinder and two spheres, so the caps keep their shape when the
    /// height changes, where a stretched mesh would flatten or lengthen them. With size (1, 3, 1),
    /// d is 1 and body is 2: the spheres sit at +1 and -1 and reach 1.5 each way, 3 in all. A
    /// height below the diameter is raised to it, which leaves a ball. Each piece is culled, sorted
    /// and counted separately.
    /// </summary>
    private void AddCapsule(MeshRenderer r, in ViewSetup view)
    {
        Vector3 size = r.Size;
        float d = MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Z));
        float h = MathF.Max(MathF.Abs(size.Y), d);
        float body = h - d;
        // Row-vector order: the leftmost matrix applies first, so a piece is scaled, moved along
        // the capsule, offset, and last placed in the world.
        Matrix4x4 basis = Matrix4x4.CreateTranslation(r.Offset) * PosedTransforms.LocalToWorld(r.Transform);
        Matrix4x4 ball = Matrix4x4.CreateScale(d);
        if (body > 1e-4f)
        {
            Add(r, MeshShape.Cylinder, Matrix4x4.CreateScale(d, body, d) * basis, view);
        }
        Add(r, MeshShape.Sphere, ball * Matrix4x4.CreateTranslation(0f, body / 2f, 0f) * basis, view);
        Add(r, MeshShape.Sphere, ball * Matrix4x4.CreateTranslation(0f, -body / 2f, 0f) * basis, view);
    }

    private void Add(MeshRenderer r, MeshShape shape, in Matrix4x4 world, in ViewSetup view)
    {
        // Tests a sphere around the mesh, widened by the longest axis, so a stretched or turned
        // shape is not dropped while part of it is in view. The price is that some shapes just
        // outside are kept.
        if (!frustum.Sees(world.Translation, MeshLibrary.BoundingRadius(shape) * LargestAxis(world)))
        {
            Culled++;
            return;
        }
        Color c = r.Color;
        // Shapes with a single level of detail skip the projection and pass 0.
        float pixelRadius = MeshLibrary.HasLevels(shape) ? OnScreenRadius(world, view, PixelHeight) : 0f;
        var item = new Item
        {
            Mesh = MeshLibrary.Id(shape, r.TorusThickness, pixelRadius),
            Color = Pack(c),
            Unlit = r.Unlit,
            TwoSided = shape == MeshShape.Plane,
            World = world,
        };
        // Alpha a hair under 1 still counts as opaque, so rounding in a fade does not push a solid
        // object into the costlier sorted list.
        if (c.A < 0.999f)
        {
            item.Depth = Vector3.DistanceSquared(world.Translation, view.Eye);
            Push(ref clear, ref clearCount, item);
        }
        else
        {
            item.Depth = Vector3.Dot(world.Translation - view.Eye, view.Forward);
            Push(ref items, ref count, item);
        }
    }

    /// <summary>
    /// Rows 1 to 3 hold where the unit x, y and z axes land, so their lengths are the scales; row
    /// 4, the translation, is left out. Scales (1, 3, 2) give squares 1, 9 and 4, and the single
    /// root taken is 3.
    /// </summary>
    private static float LargestAxis(in Matrix4x4 world)
    {
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    /// <summary>
    /// The radius in pixels of a unit-diameter mesh under <paramref name="world"/> as the view projects
    /// it (its widest axis); large when it reaches the eye, so a close-up always gets the fine mesh.
    /// </summary>
    public static float OnScreenRadius(in Matrix4x4 world, in ViewSetup view, float pixelHeight)
    {
        float radius = 0.5f * LargestAxis(world);
        Vector3 inView = Vector3.Transform(world.Translation, view.View);
        Matrix4x4 p = view.Projection;
        // The clip w of the centre: its depth under a perspective, 1 under an orthographic view.
        float w = (inView.Z * p.M34) + p.M44;
        // True when the bounding sphere touches or lies behind the eye, where dividing by w would
        // give a huge or negative radius. Under an orthographic view M34 is 0 and w is 1, so it
        // never triggers.
        if (w <= radius * MathF.Abs(p.M34))
        {
            return float.PositiveInfinity;
        }
        // M22 scales height to the -1 to 1 clip range, and half the pixel height turns that into
        // pixels. Radius 0.5, M22 of 2, height 1920 and w of 10 give 0.5 * 2 * 960 / 10 = 96
        // pixels.
        return radius * MathF.Abs(p.M22) * (pixelHeight / 2f) / w;
    }

    /// <summary>
    /// Takes the array and its count by reference because growing replaces the array. It doubles
    /// when full and never shrinks, so after the busiest pass no more is allocated.
    /// </summary>
    private static void Push(ref Item[] list, ref int n, in Item item)
    {
        if (n == list.Length)
        {
            Array.Resize(ref list, n * 2);
        }
        list[n++] = item;
    }

    /// <summary>
    /// One byte per channel, red highest and alpha lowest, so colours compare as a single number.
    /// Clamping keeps a channel from spilling into its neighbour, and the fraction is cut off: 0.5
    /// becomes 127. Colours that differ by less than a step can therefore share a batch.
    /// </summary>
    private static uint Pack(Color c) =>
        ((uint)(Math.Clamp(c.R, 0f, 1f) * 255f) << 24) | ((uint)(Math.Clamp(c.G, 0f, 1f) * 255f) << 16) |
        ((uint)(Math.Clamp(c.B, 0f, 1f) * 255f) << 8) | (uint)(Math.Clamp(c.A, 0f, 1f) * 255f);

    private static RColor Unpack(uint v) => new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);

    /// <summary>
    /// Walks the sorted list in runs that compare equal to their first item, depth ignored. Mesh
    /// ids 4, 4, 7 with equal colours and lighting give one draw of two instances and one of a
    /// single instance.
    /// </summary>
    private void DrawOpaque()
    {
        int start = 0;
        while (start < count)
        {
            int end = start + 1;
            while (end < count && opaqueOrder.Compare(items[start], items[end]) == 0)
            {
                end++;
            }
            int n = end - start;
            if (instances.Length < n)
            {
                Array.Resize(ref instances, Math.Max(n, instances.Length * 2));
            }
            for (int i = 0; i < n; i++)
            {
                // System.Numerics keeps the translation in the last row and raylib in the last
                // column, hence the transpose.
                instances[i] = Matrix4x4.Transpose(items[start + i].World);
            }
            DrawBatch(items[start], n, cullFarFaces: !items[start].TwoSided);
            start = end;
        }
    }

    private void DrawTransparent()
    {
        for (int i = 0; i < clearCount; i++)
        {
            // One draw per piece, since neighbours in depth order may differ in mesh or colour,
            // and grouping them would break the back-to-front order.
            instances[0] = Matrix4x4.Transpose(clear[i].World);
            DrawBatch(clear[i], 1, cullFarFaces: false);
        }
    }

    /// <param name="cullFarFaces">Whether the batch's far faces can be skipped (closed opaque shapes).</param>
    private void DrawBatch(in Item first, int n, bool cullFarFaces)
    {
        if (cullFarFaces)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Unpack(first.Color);
        Raylib.SetShaderValue(shader, unlitLoc, first.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, twoSidedLoc, first.TwoSided ? 1f : 0f, ShaderUniformDataType.Float);
        Mesh mesh = meshes[first.Mesh];
        // Pins the array so the garbage collector cannot move it while native code reads the
        // pointer.
        fixed (Matrix4x4* p = instances)
        {
            Raylib.DrawMeshInstanced(mesh, material, p, n);
        }
        // Only mesh draws are counted here; lines and particles add nothing to either total.
        LastDrawCalls++;
        LastTriangles += mesh.TriangleCount * n;
    }

    // ------------------------------------------------------------------ lines and particles

    private static RColor ToRaylib(Color c, float alpha = 1f) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f));

    private static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    /// <summary>
    /// Must be paired with EndTriangles, with only vertices in between. The vertex count is an
    /// upper bound: rlgl flushes first if that many would not fit, so a shape is not cut in the
    /// middle. Texture coordinate and colour are set once and apply to the vertices that follow.
    /// </summary>
    private static void BeginTriangles(int vertices, RColor color)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    private static void EndTriangles()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawLines(IReadOnlyList<LineRenderer> lines, in ViewSetup view, int layerMask)
    {
        for (int l = 0; l < lines.Count; l++)
        {
            LineRenderer line = lines[l];
            int n = line.PositionCount;
            if (n < 2 || !line.IsActiveAndEnabled || line.Color.A <= 0f || !OnLayers(line, layerMask))
            {
                continue;
            }
            bool local = !line.UseWorldSpace;
            Matrix4x4 toWorld = local ? PosedTransforms.LocalToWorld(line.Transform) : Matrix4x4.Identity;
            ReadOnlySpan<Vector3> points = line.Positions;
            // Generous room: ten points need 9 ribbons of 6 vertices and 8 joints of 24, 246 in
            // all, against 480 asked for. Raise it if joints get more segments.
            BeginTriangles(n * 6 * 8, ToRaylib(line.Color));
            Vector3 prev = local ? Vector3.Transform(points[0], toWorld) : points[0];
            for (int i = 1; i < n; i++)
            {
                Vector3 next = local ? Vector3.Transform(points[i], toWorld) : points[i];
                Ribbon(prev, next, line.WidthAt(i - 1), line.WidthAt(i), view);
                // Round joints so bends have no gaps.
                if (i < n - 1)
                {
                    Disc(next, line.WidthAt(i) / 2f, view, 8);
                }
                prev = next;
            }
            EndTriangles();
        }
    }

    /// <summary>
    /// A flat strip turned to face the eye, with its width running from wa to wb. Segments of
    /// almost no length are skipped because they have no direction to build a side from.
    /// </summary>
    private static void Ribbon(Vector3 a, Vector3 b, float wa, float wb, in ViewSetup view)
    {
        Vector3 along = b - a;
        if (along.LengthSquared() < 1e-12f)
        {
            return;
        }
        Vector3 toEye = view.Eye - ((a + b) * 0.5f);
        Vector3 side = Vector3.Cross(along, toEye);
        // The segment points almost straight at the eye, so the cross product gives no usable
        // side; the camera's right stands in.
        if (side.LengthSquared() < 1e-12f)
        {
            side = view.Right;
        }
        side = Vector3.Normalize(side);
        Vector3 sa = side * (wa / 2f);
        Vector3 sb = side * (wb / 2f);
        V(a - sa);
        V(a + sa);
        V(b + sb);
        V(a - sa);
        V(b + sb);
        V(b - sb);
    }

    private static void Disc(Vector3 centre, float radius, in ViewSetup view, int segments)
    {
        Vector3 right = view.Right * radius;
        Vector3 up = view.Up * radius;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * (MathF.PI * 2f / segments);
            float a1 = (i + 1) * (MathF.PI * 2f / segments);
            V(centre);
            V(centre + (right * MathF.Cos(a0)) + (up * MathF.Sin(a0)));
            V(centre + (right * MathF.Cos(a1)) + (up * MathF.Sin(a1)));
        }
    }

    private static void DrawParticles(IReadOnlyList<ParticleEffect> effects, in ViewSetup view, int layerMask)
    {
        Vector3 right = view.Right;
        Vector3 up = view.Up;
        for (int e = 0; e < effects.Count; e++)
        {
            ParticleEffect effect = effects[e];
            ReadOnlySpan<Particle> live = effect.LiveParticles;
            if (live.Length == 0 || !OnLayers(effect, layerMask))
            {
                continue;
            }
            ParticleLook look = effect.Look;
            float endSize = effect.EndSizeFactor;
            for (int i = 0; i < live.Length; i++)
            {
                Particle p = live[i];
                float t = p.Progress;
                // Runs evenly from full size to the end factor: with a factor of 0.5, a particle
                // halfway through life has 0.75 of its size.
                float size = p.Size * (1f + ((endSize - 1f) * t));
                // Fade over the last third of the life.
                float alpha = t < 0.66f ? 1f : MathF.Max(0f, (1f - t) / 0.34f);
                // Puffs replace both values and ignore the end factor: halfway through they are
                // 1.75 times their size at 0.35 opacity.
                if (look == ParticleLook.Puff)
                {
                    size = p.Size * (1f + (1.5f * t));
                    alpha = 0.7f * (1f - t);
                }
                RColor color = ToRaylib(p.Color, alpha);
                // Checked after conversion to bytes, so alpha too faint to reach 1 of 255 is
                // skipped as well.
                if (color.A == 0)
                {
                    continue;
                }
                float angle = p.Angle * (MathF.PI / 180f);
                Vector3 ax = ((right * MathF.Cos(angle)) + (up * MathF.Sin(angle))) * (size / 2f);
                Vector3 ay = ((up * MathF.Cos(angle)) - (right * MathF.Sin(angle))) * (size / 2f);
                // 60 covers the largest shape below, the heart with 48 vertices; a shape with more
                // triangles needs a higher number.
                BeginTriangles(60, color);
                switch (look)
                {
                    // The height factor stays between 0.1 and 0.55, so a strip seen edge-on never
                    // vanishes.
                    case ParticleLook.Confetti:
                        // A paper strip that flips: its height follows the spin.
                        Quad(p.Position, ax, ay * (0.45f * MathF.Abs(MathF.Cos(angle * 1.7f)) + 0.1f));
                        break;
                    case ParticleLook.Spark:
                    {
                        Vector3 v = p.Velocity;
                        // Stretches along the velocity, 1.5 sizes to each side of the centre. A
                        // particle nearly at rest has no direction to follow and uses its spin
                        // axis.
                        Vector3 streak = v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) * size * 1.5f : ax;
                        Vector3 across = Vector3.Normalize(Vector3.Cross(streak, view.Forward)) * (size * 0.18f);
                        Quad(p.Position, streak, across);
                        break;
                    }
                    case ParticleLook.Star:
                        Star(p.Position, ax, ay);
                        break;
                    // Hearts and tears take the camera's own axes instead of the spun ones, so
                    // they stay upright whatever the particle's angle.
                    case ParticleLook.Heart:
                        Heart(p.Position, right * (size / 2f), up * (size / 2f));
                        break;
                    case ParticleLook.Tear:
                        Tear(p.Position, right * (size / 2f), up * (size / 2f));
                        break;
                    // Puffs land here too, as they have no case of their own.
                    default:
                        Disc(p.Position, size / 2f, view, 10);
                        break;
                }
                EndTriangles();
            }
        }
    }

    private static void Quad(Vector3 c, Vector3 ax, Vector3 ay)
    {
        V(c - ax - ay);
        V(c + ax - ay);
        V(c + ax + ay);
        V(c - ax - ay);
        V(c + ax + ay);
        V(c - ax + ay);
    }

    /// <summary>
    /// Ten triangles around the centre, 36 degrees each, with the outer radius alternating between
    /// 1 and 0.45. Step 0 points along ay at full radius, which puts one of the five tips at the
    /// top.
    /// </summary>
    private static void Star(Vector3 c, Vector3 ax, Vector3 ay)
    {
        for (int i = 0; i < 10; i++)
        {
            float a0 = (i * 36f) * (MathF.PI / 180f);
            float a1 = ((i + 1) * 36f) * (MathF.PI / 180f);
            float r0 = i % 2 == 0 ? 1f : 0.45f;
            float r1 = i % 2 == 0 ? 0.45f : 1f;
            V(c);
            V(c + (((ax * MathF.Sin(a0)) + (ay * MathF.Cos(a0))) * r0));
            V(c + (((ax * MathF.Sin(a1)) + (ay * MathF.Cos(a1))) * r1));
        }
    }

    private static void Heart(Vector3 c, Vector3 ax, Vector3 ay)
    {
        const int N = 16;
        Vector3 centre = c - (ay * 0.05f);
        for (int i = 0; i < N; i++)
        {
            V(centre);
            V(HeartPoint(c, ax, ay, i, N));
            V(HeartPoint(c, ax, ay, i + 1, N));
        }
    }

    /// <summary>
    /// A point on a closed heart curve, scaled to fit about one axis length. Step 0 is the notch at
    /// y = 7.5 / 17, about 0.44, and half way round is the lower tip at -14.5 / 17, about -0.85.
    /// Step n comes back to step 0, which closes the outline.
    /// </summary>
    private static Vector3 HeartPoint(Vector3 c, Vector3 ax, Vector3 ay, int i, int n)
    {
        float t = i * (MathF.PI * 2f / n);
        float x = 16f * MathF.Pow(MathF.Sin(t), 3) / 17f;
        float y = ((13f * MathF.Cos(t)) - (5f * MathF.Cos(2f * t)) - (2f * MathF.Cos(3f * t)) - MathF.Cos(4f * t) + 2.5f) / 17f;
        return c + (ax * x) + (ay * y);
    }

    /// <summary>
    /// A half disc of radius 0.7, its centre lowered by 0.2, makes the round bottom; one triangle
    /// from its two ends up to 1.1 makes the point.
    /// </summary>
    private static void Tear(Vector3 c, Vector3 ax, Vector3 ay)
    {
        const int N = 10;
        Vector3 top = c + (ay * 1.1f);
        for (int i = 0; i < N; i++)
        {
            float a0 = MathF.PI * i / N;
            float a1 = MathF.PI * (i + 1) / N;
            V(c);
            V(c - (ay * 0.2f) + (ax * MathF.Cos(a0) * 0.7f) - (ay * MathF.Sin(a0) * 0.7f));
            V(c - (ay * 0.2f) + (ax * MathF.Cos(a1) * 0.7f) - (ay * MathF.Sin(a1) * 0.7f));
        }
        V(c - (ay * 0.2f) + (ax * 0.7f));
        V(top);
        V(c - (ay * 0.2f) - (ax * 0.7f));
    }

    /// <summary>
    /// Frees GPU resources, so it has to run while the raylib window is still open, and nothing can
    /// be drawn with this renderer afterwards.
    /// </summary>
    public void Dispose()
    {
        meshes.Dispose();
        Raylib.UnloadShader(shader);
    }
}
