using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace EverAfter.Desktop.Drawing;

/// <summary>
/// Rounded boxes, pills, ellipses and their outlines drawn as one quad each, the edge worked out per
/// pixel from the shape's distance field, and sent to the GPU in one call per run of shapes. A software
/// rasterizer sets up every triangle on the drawing thread and fills pixels on all the others, so a
/// quad per shape costs far less than the hundred triangles of its tessellated outline and soft fringe.
/// Anything else drawn in between (triangles, text) first <see cref="Flush"/>es what is queued here.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    public enum Kind
    {
        Box = 0,
        Ellipse = 1,
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector2 Position;   // canvas units, after the painter's transform
        public Vector2 Local;      // the shape's own units, from its centre
        public Vector2 Half;       // half width and height
        public Vector4 Shape;      // corner radius, edge width, outline width (0 fills), kind (2: a plain triangle's corner)
        public Vector2 Gradient;   // local y where the top colour ends and where the bottom colour starts
        public uint Top;
        public uint Bottom;
    }

    private const int QuadCapacity = 4096;
    private const int VerticesPerQuad = 6;
    private static readonly int Stride = sizeof(Vertex);

    private readonly Vertex[] vertices = new Vertex[QuadCapacity * VerticesPerQuad];
    private readonly Shader shader;
    private readonly int projectionLoc;
    private readonly int modelViewLoc;
    private readonly uint vao;
    private readonly uint vbo;
    // Vertices [drawn, count) are queued; those before were sent earlier in the frame.
    private int drawn;
    private int count;

    public ShapeBatch()
    {
        shader = Raylib.LoadShaderFromMemory(ShapeShader.Vertex, ShapeShader.Fragment);
        // A shader that does not compile comes back as raylib's default one.
        IsReady = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsReady)
        {
            return;
        }
        projectionLoc = Raylib.GetShaderLocation(shader, "projection");
        modelViewLoc = Raylib.GetShaderLocation(shader, "modelView");
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vertex* p = vertices)
        {
            vbo = Rlgl.LoadVertexBuffer(p, vertices.Length * Stride, true);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Points the vertex arrays at the buffer. Done on every draw rather than once: the arrays' state
    /// set at start-up did not survive the meshes being uploaded after it.
    /// </summary>
    private void BindAttributes()
    {
        Rlgl.EnableVertexBuffer(vbo);
        Attribute(0, 2, PositionOffset);
        Attribute(1, 2, LocalOffset);
        Attribute(2, 2, HalfOffset);
        Attribute(3, 4, ShapeOffset);
        Attribute(4, 2, GradientOffset);
        ColourAttribute(5, TopOffset);
        ColourAttribute(6, BottomOffset);
    }

    private static readonly nint PositionOffset = Marshal.OffsetOf<Vertex>(nameof(Vertex.Position));
    private static readonly nint LocalOffset = Marshal.OffsetOf<Vertex>(nameof(Vertex.Local));
    private static readonly nint HalfOffset = Marshal.OffsetOf<Vertex>(nameof(Vertex.Half));
    private static readonly nint ShapeOffset = Marshal.OffsetOf<Vertex>(nameof(Vertex.Shape));
    private static readonly nint GradientOffset = Marshal.OffsetOf<Vertex>(nameof(Vertex.Gradient));
    private static readonly nint TopOffset = Marshal.OffsetOf<Vertex>(nameof(Vertex.Top));
    private static readonly nint BottomOffset = Marshal.OffsetOf<Vertex>(nameof(Vertex.Bottom));

    /// <summary>False when the shader did not compile: the painter then tessellates every shape.</summary>
    public bool IsReady { get; }

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private static void Attribute(uint index, int components, nint offset)
    {
        Rlgl.SetVertexAttribute(index, components, GlFloat, false, Stride, (int)offset);
        Rlgl.EnableVertexAttribute(index);
    }

    private static void ColourAttribute(uint index, nint offset)
    {
        Rlgl.SetVertexAttribute(index, 4, GlUnsignedByte, true, Stride, (int)offset);
        Rlgl.EnableVertexAttribute(index);
    }

    /// <summary>Starts a frame: the buffer is written from its start again.</summary>
    public void BeginFrame()
    {
        drawn = 0;
        count = 0;
    }

    /// <summary>
    /// Queues one shape. <paramref name="corners"/> are the quad's four corners on the canvas (already
    /// transformed), matching <paramref name="local"/> corners in the shape's own units.
    /// </summary>
    public void Add(
        ReadOnlySpan<Vector2> corners,
        ReadOnlySpan<Vector2> local,
        Vector2 half,
        Vector4 shape,
        Vector2 gradient,
        uint top,
        uint bottom)
    {
        Reserve(VerticesPerQuad);
        var v = new Vertex { Half = half, Shape = shape, Gradient = gradient, Top = top, Bottom = bottom };
        // Two triangles: corners 0 1 2 and 0 2 3.
        Put(ref v, corners, local, 0);
        Put(ref v, corners, local, 1);
        Put(ref v, corners, local, 2);
        Put(ref v, corners, local, 0);
        Put(ref v, corners, local, 2);
        Put(ref v, corners, local, 3);
    }

    private void Put(ref Vertex v, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> local, int corner)
    {
        v.Position = corners[corner];
        v.Local = local[corner];
        vertices[count++] = v;
    }

    /// <summary>Makes room for <paramref name="n"/> more vertices (a quad's six, or plain triangles' corners).</summary>
    public void Reserve(int n)
    {
        if (count + n > vertices.Length)
        {
            Flush();
            drawn = 0;
            count = 0;
        }
        if (count == drawn)
        {
            // Raylib's own batch holds whatever was drawn before this run: it goes first.
            Rlgl.DrawRenderBatchActive();
        }
    }

    /// <summary>
    /// One corner of a plain triangle (three in a row make one), its colour as given: the painter's
    /// tessellated shapes ride in the same batch as the quads, so the two do not take turns with the driver.
    /// </summary>
    public void AddVertex(Vector2 position, uint colour)
    {
        vertices[count++] = new Vertex { Position = position, Shape = new Vector4(0f, 1f, 0f, 2f), Top = colour, Bottom = colour };
    }

    /// <summary>Draws the queued shapes in one call, with the matrices rlgl draws with now.</summary>
    public void Flush()
    {
        int n = count - drawn;
        if (n <= 0 || !IsReady)
        {
            return;
        }
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(projectionLoc, Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(modelViewLoc, Rlgl.GetMatrixModelview());
        Rlgl.EnableVertexArray(vao);
        fixed (Vertex* p = &vertices[drawn])
        {
            Rlgl.UpdateVertexBuffer(vbo, p, n * Stride, drawn * Stride);
        }
        BindAttributes();
        Rlgl.DrawVertexArray(drawn, n);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        drawn = count;
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Raylib.UnloadShader(shader);
    }
}
