/*
 * Draws a field of moving quads with plain OpenGL calls and times the frames. Run creates the GL
 * objects once, then hands its local Frame to Measure, which calls it for the warm-up and then for
 * the counted frames; a finally block deletes the objects. Frame takes positions and colours from
 * QuadField, rewrites the whole vertex array and presents. Measure knows nothing of OpenGL, and
 * EngineWindowLoop sends its own frames through it, so both loops are timed in the same way.
 */
using System.Diagnostics;
using Glimmo.Backends.Window;
using Silk.NET.OpenGL;

namespace Glimmo.Bench;

/// <summary>
/// The floor for drawing N small quads in the window's GL context: a hand-written loop with no engine and no
/// draw list, one buffer upload and one draw call a frame. The pixels cost what the renderer's cost (a texture
/// sample times a vertex colour, blended), so engine frames measured against it give
/// <c>frame_ratio_vs_bare_gl</c> as the price of everything on the CPU side.
/// </summary>
public static unsafe class BareGlLoop
{
    /// <summary>
    /// Positions arrive in pixels from the top left with y down, and become clip space: at a width
    /// of 1280, x 0 gives -1 and x 1280 gives 1, while y 0 gives 1, the top edge. The attribute
    /// locations 0 to 2 must match the pointers set in Run.
    /// </summary>
    private const string VertexSource = """
        #version 330 core
        layout(location = 0) in vec2 aPos;
        layout(location = 1) in vec2 aUv;
        layout(location = 2) in vec4 aColor;
        uniform vec2 uScreen;
        out vec2 vUv;
        out vec4 vColor;
        void main() {
            gl_Position = vec4(aPos.x / uScreen.x * 2.0 - 1.0, 1.0 - aPos.y / uScreen.y * 2.0, 0.0, 1.0);
            vUv = aUv;
            vColor = aColor;
        }
        """;

    private const string FragmentSource = """
        #version 330 core
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D uTexture;
        out vec4 fragColor;
        void main() { fragColor = texture(uTexture, vUv) * vColor; }
        """;

    /// <summary>
    /// Uploaded as raw memory, so field order matters: X, Y at byte 0, U, V at 8, Rgba at 16, 20
    /// bytes in all. Run hard-codes these offsets, so a change here needs one there.
    /// </summary>
    private struct Vertex
    {
        public float X, Y, U, V;
        public uint Rgba;
    }

    /// <summary>Runs warm-up frames, then measures; the backend should be made with vsync off.</summary>
    public static FrameTiming Run(WindowBackend backend, int quads = 10_000, float quadSize = 4, int frames = 300, int warmup = 30)
    {
        var gl = backend.GL;
        uint program = CreateProgram(gl);
        uint vao = gl.GenVertexArray();
        // Bound before the buffers because the vertex array records the index buffer binding and
        // the attribute pointers; Frame then needs only to bind the vertex array to get them back.
        gl.BindVertexArray(vao);
        uint vbo = gl.GenBuffer();
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vbo);
        uint ibo = gl.GenBuffer();
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, ibo);
        var indices = new uint[quads * 6];
        // Two triangles per quad, sharing the diagonal from corner 0 to corner 2. Quad 1 starts at
        // vertex 4 and gives 4, 5, 6 and 4, 6, 7, which relies on Frame writing the corners in
        // order around the quad.
        for (int q = 0; q < quads; q++)
        {
            uint v = (uint)(q * 4);
            indices[q * 6] = v; indices[q * 6 + 1] = v + 1; indices[q * 6 + 2] = v + 2;
            indices[q * 6 + 3] = v; indices[q * 6 + 4] = v + 2; indices[q * 6 + 5] = v + 3;
        }
        fixed (uint* p = indices)
            gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(indices.Length * sizeof(uint)), p, BufferUsageARB.StaticDraw);
        int stride = sizeof(Vertex);
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 2, VertexAttribPointerType.Float, false, (uint)stride, (void*)0);
        gl.EnableVertexAttribArray(1);
        gl.VertexAttribPointer(1, 2, VertexAttribPointerType.Float, false, (uint)stride, (void*)8);
        gl.EnableVertexAttribArray(2);
        // Normalised, so the shader sees each colour byte as 0 to 1, with 255 becoming 1.0.
        gl.VertexAttribPointer(2, 4, VertexAttribPointerType.UnsignedByte, true, (uint)stride, (void*)16);
        uint texture = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, texture);
        // The default minifying filter expects mipmaps. Only level 0 is uploaded, so without this
        // the texture would be incomplete and would not sample as white.
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Linear);
        uint white = 0xFFFFFFFFu;
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, 1, 1, 0, PixelFormat.Rgba, PixelType.UnsignedByte, &white);
        var vertices = new Vertex[quads * 4];
        int screen = gl.GetUniformLocation(program, "uScreen");
        // Uniform1 writes to the program in use, so this must come before the sampler is pointed
        // at unit 0, the unit Frame binds the texture to.
        gl.UseProgram(program);
        gl.Uniform1(gl.GetUniformLocation(program, "uTexture"), 0);

        void Frame(int f)
        {
            int w = backend.ScreenWidth, h = backend.ScreenHeight;
            for (int q = 0; q < quads; q++)
            {
                var (x, y) = QuadField.Position(q, f, w, h, quadSize);
                uint c = QuadField.Colour(q);
                int i = q * 4;
                vertices[i] = new Vertex { X = x, Y = y, U = 0, V = 0, Rgba = c };
                vertices[i + 1] = new Vertex { X = x + quadSize, Y = y, U = 1, V = 0, Rgba = c };
                vertices[i + 2] = new Vertex { X = x + quadSize, Y = y + quadSize, U = 1, V = 1, Rgba = c };
                vertices[i + 3] = new Vertex { X = x, Y = y + quadSize, U = 0, V = 1, Rgba = c };
            }
            gl.Viewport(0, 0, (uint)w, (uint)h);
            gl.ClearColor(0.2f, 0.22f, 0.28f, 1f);
            gl.Clear(ClearBufferMask.ColorBufferBit);
            gl.Enable(EnableCap.Blend);
            // The source colour is added unscaled, so this blend expects colours already
            // multiplied by their alpha.
            gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
            gl.UseProgram(program);
            gl.Uniform2(screen, (float)w, h);
            gl.BindVertexArray(vao);
            gl.ActiveTexture(TextureUnit.Texture0);
            gl.BindTexture(TextureTarget.Texture2D, texture);
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, vbo);
            // The array is pinned only for the call, since BufferData copies the data before it
            // returns. The full buffer is specified anew each frame.
            fixed (Vertex* p = vertices)
                gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(vertices.Length * stride), p, BufferUsageARB.StreamDraw);
            // With an index buffer bound, the null pointer means offset 0 in that buffer.
            gl.DrawElements(PrimitiveType.Triangles, (uint)(quads * 6), DrawElementsType.UnsignedInt, null);
            backend.Present();
        }

        try
        {
            return Measure(Frame, frames, warmup);
        }
        finally
        {
            gl.DeleteTexture(texture);
            gl.DeleteBuffer(vbo);
            gl.DeleteBuffer(ibo);
            gl.DeleteVertexArray(vao);
            gl.DeleteProgram(program);
        }
    }

    internal static FrameTiming Measure(Action<int> frame, int frames, int warmup)
    {
        for (int i = 0; i < warmup; i++) frame(i);
        var process = Process.GetCurrentProcess();
        // Refresh discards values the Process object has cached, here and again after the loop, so
        // the difference covers the measured frames.
        process.Refresh();
        var cpu0 = process.TotalProcessorTime;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        // Frame numbers carry on from the warm-up: with 30 warm-up frames the first measured one
        // is frame 30, so the motion does not jump back.
        for (int i = 0; i < frames; i++) frame(warmup + i);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        process.Refresh();
        var cpu = process.TotalProcessorTime - cpu0;
        return new FrameTiming(watch.Elapsed.TotalMilliseconds / frames, cpu.TotalMilliseconds / frames, bytes / (double)frames, frames);
    }

    private static uint CreateProgram(GL gl)
    {
        uint Compile(ShaderType type, string source)
        {
            uint s = gl.CreateShader(type);
            gl.ShaderSource(s, source);
            gl.CompileShader(s);
            gl.GetShader(s, ShaderParameterName.CompileStatus, out int ok);
            // A failed compile stops the run with the driver's log as the message.
            if (ok == 0) throw new InvalidOperationException(gl.GetShaderInfoLog(s));
            return s;
        }
        uint vs = Compile(ShaderType.VertexShader, VertexSource), fs = Compile(ShaderType.FragmentShader, FragmentSource);
        uint program = gl.CreateProgram();
        gl.AttachShader(program, vs);
        gl.AttachShader(program, fs);
        gl.LinkProgram(program);
        // Attached shaders are only marked for deletion here; GL frees them once the program
        // itself is deleted.
        gl.DeleteShader(vs);
        gl.DeleteShader(fs);
        return program;
    }
}
