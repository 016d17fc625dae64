/*
 * Turns a frame's quads and batches into GL calls on the current context. The constructor builds
 * the program, the vertex layout and the first index buffer; after that both public draw methods
 * go through one private Draw, which uploads the vertices and walks the batches in order. Each
 * batch passes through Prepare, which uploads its texture if the version or filter changed and
 * returns the handle to bind. Per-texture state lives in a GlTexture on the texture itself, so a
 * texture stays uploaded between frames until Release.
 */
using Silk.NET.OpenGL;
using Glimmo.Platform;

namespace Glimmo.Backends.Window;

/// <summary>
/// Draws a <see cref="DrawList"/> with OpenGL 3.3 core: one dynamic vertex buffer, a static quad index
/// buffer and one draw call per batch. Textures arrive as straight RGBA and are premultiplied on upload,
/// so linear filtering never bleeds the colour of transparent texels into edges.
/// </summary>
public sealed unsafe class GlRenderer : IDisposable
{
    /// <summary>
    /// Maps screen space with y pointing down to clip space with y pointing up: on an 800 by 600
    /// screen, (400, 150) becomes (0, 0.5). The vertex colour is multiplied by its own alpha here
    /// because the textures are premultiplied too, and the product of the two must stay
    /// premultiplied for the blend function in Draw.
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
            vec2 ndc = vec2(aPos.x / uScreen.x * 2.0 - 1.0, 1.0 - aPos.y / uScreen.y * 2.0);
            gl_Position = vec4(ndc, 0.0, 1.0);
            vUv = aUv;
            vColor = vec4(aColor.rgb * aColor.a, aColor.a);
        }
        """;

    private const string FragmentSource = """
        #version 330 core
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D uTexture;
        out vec4 fragColor;
        void main() {
            fragColor = texture(uTexture, vUv) * vColor;
        }
        """;

    /// <summary>
    /// Bytes per vertex: two floats of position at 0, two of texture coordinate at 8, four colour
    /// bytes at 16. SpriteVertex is copied raw into the buffer, so its layout must match this and
    /// the attribute offsets in the constructor.
    /// </summary>
    private const int VertexSize = 20;

    private readonly GL _gl;
    private readonly uint _program;
    private readonly int _screenUniform;
    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly uint _ibo;
    /// <summary>
    /// Vertex room in quads. EnsureCapacity only raises this number; the storage itself is
    /// allocated by the next Draw.
    /// </summary>
    private int _vertexCapacityQuads;
    private int _indexCapacityQuads;
    /// <summary>
    /// Shared by all uploads and never shrunk, so it may be longer than the current texture and its
    /// contents last only until the next Premultiply.
    /// </summary>
    private byte[] _uploadScratch = [];

    public GlRenderer(GL gl)
    {
        _gl = gl;
        _program = LinkProgram(gl, VertexSource, FragmentSource);
        _screenUniform = gl.GetUniformLocation(_program, "uScreen");
        gl.UseProgram(_program);
        // Setting a uniform acts on the program in use, hence UseProgram first. Unit 0 is the one
        // Draw activates.
        gl.Uniform1(gl.GetUniformLocation(_program, "uTexture"), 0);

        _vao = gl.GenVertexArray();
        // The vertex array must be bound before the index buffer and attributes below, since it is
        // what records them.
        gl.BindVertexArray(_vao);
        _vbo = gl.GenBuffer();
        // Each VertexAttribPointer call captures the buffer bound here, so this binding has to
        // come before them.
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vbo);
        _ibo = gl.GenBuffer();
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _ibo);
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 2, VertexAttribPointerType.Float, false, VertexSize, (void*)0);
        gl.EnableVertexAttribArray(1);
        gl.VertexAttribPointer(1, 2, VertexAttribPointerType.Float, false, VertexSize, (void*)8);
        gl.EnableVertexAttribArray(2);
        // Normalised, so colour bytes 0 to 255 reach the shader as 0 to 1.
        gl.VertexAttribPointer(2, 4, VertexAttribPointerType.UnsignedByte, true, VertexSize, (void*)16);
        EnsureCapacity(1024);
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>, for tests and the benchmark.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Bytes of the textures uploaded and not released (four per pixel).</summary>
    public long TextureBytes { get; private set; }

    /// <summary>Clears the drawable and draws the frame. Vertices are in the draw list's screen space, scaled onto the drawable.</summary>
    public void Draw(DrawList frame, int drawableWidth, int drawableHeight) => Draw(frame, drawableWidth, drawableHeight, clear: true);

    /// <summary>Draws a list over what the drawable already shows (the debug overlay).</summary>
    public void DrawOver(DrawList frame, int drawableWidth, int drawableHeight) => Draw(frame, drawableWidth, drawableHeight, clear: false);

    /// <summary>
    /// Sets every piece of GL state it depends on at the start, apart from what the vertex array
    /// holds, and leaves the scissor test off at the end.
    /// </summary>
    private void Draw(DrawList frame, int drawableWidth, int drawableHeight, bool clear)
    {
        var gl = _gl;
        int screenW = frame.ScreenWidth > 0 ? frame.ScreenWidth : drawableWidth;
        int screenH = frame.ScreenHeight > 0 ? frame.ScreenHeight : drawableHeight;
        // These factors scale clip rectangles only, as the scissor works in drawable pixels.
        // Vertices need no factor because the shader divides by the screen size. A screen 800 wide
        // on a drawable 1600 wide gives sx = 2.
        float sx = drawableWidth / (float)screenW;
        float sy = drawableHeight / (float)screenH;

        gl.Viewport(0, 0, (uint)drawableWidth, (uint)drawableHeight);
        // Clearing obeys the scissor test, so a leftover clip would leave part of the drawable
        // uncleared.
        gl.Disable(EnableCap.ScissorTest);
        if (clear)
        {
            var c = frame.ClearColor;
            gl.ClearColor(c.R, c.G, c.B, 1f);
            gl.Clear(ClearBufferMask.ColorBufferBit);
        }
        // Reset before the early return, so an empty frame reports 0 instead of the previous
        // count.
        LastDrawCalls = 0;
        if (frame.QuadCount == 0 || frame.BatchCount == 0) return;

        gl.Enable(EnableCap.Blend);
        // The source factor is One because colours already carry their alpha; SrcAlpha would apply
        // it twice and darken translucent edges.
        gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        gl.UseProgram(_program);
        gl.Uniform2(_screenUniform, (float)screenW, screenH);
        gl.BindVertexArray(_vao);
        gl.ActiveTexture(TextureUnit.Texture0);

        EnsureCapacity(frame.QuadCount);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vbo);
        // Orphan the old storage so the driver need not wait for last frame's draws.
        nuint bytes = (nuint)(frame.QuadCount * 4 * VertexSize);
        // Allocates the full capacity, which is also where a raised capacity takes effect, while
        // only the bytes in use are copied below.
        gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(_vertexCapacityQuads * 4 * VertexSize), null, BufferUsageARB.StreamDraw);
        fixed (SpriteVertex* v = frame.Vertices)
            gl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, bytes, v);

        bool scissor = false;
        // No texture has this handle here, so the first batch always binds.
        uint boundTexture = uint.MaxValue;
        var batches = frame.Batches;
        for (int i = 0; i < frame.BatchCount; i++)
        {
            ref var batch = ref batches[i];
            if (batch.QuadCount <= 0) continue;
            var clip = batch.Clip;
            // A clip of no width means the batch is unclipped, whereas one with width but no
            // height hides the batch entirely.
            if (clip.Width > 0)
            {
                if (clip.Height <= 0) continue;
                if (!scissor) { gl.Enable(EnableCap.ScissorTest); scissor = true; }
                // Edges are rounded outwards so a fractional scale never cuts off a partly covered
                // pixel.
                int left = (int)MathF.Floor(clip.X * sx);
                int right = (int)MathF.Ceiling((clip.X + clip.Width) * sx);
                int top = (int)MathF.Floor(clip.Y * sy);
                int bottom = (int)MathF.Ceiling((clip.Y + clip.Height) * sy);
                // GL counts the scissor from the bottom. With a drawable 600 high, a clip from top
                // 15 to bottom 45 starts at 555 and is 30 high.
                gl.Scissor(left, drawableHeight - bottom, (uint)Math.Max(0, right - left), (uint)Math.Max(0, bottom - top));
            }
            else if (scissor)
            {
                gl.Disable(EnableCap.ScissorTest);
                scissor = false;
            }

            uint handle = Prepare(batch.Texture ?? Texture2D.White);
            // An upload inside Prepare binds the very handle it returns, so skipping the bind when
            // the handles match stays correct.
            if (handle != boundTexture)
            {
                gl.BindTexture(TextureTarget.Texture2D, handle);
                boundTexture = handle;
            }
            // The last argument is a byte offset into the index buffer: a batch starting at quad
            // 10 begins at 10 * 6 * 4 = 240.
            gl.DrawElements(PrimitiveType.Triangles, (uint)(batch.QuadCount * 6), DrawElementsType.UnsignedInt,
                (void*)((nint)batch.FirstQuad * 6 * sizeof(uint)));
            LastDrawCalls++;
        }
        if (scissor) gl.Disable(EnableCap.ScissorTest);
    }

    /// <summary>Uploads a texture the first time it is drawn and again whenever its version changes.</summary>
    private uint Prepare(Texture2D texture)
    {
        if (texture.BackendHandle is not GlTexture gt)
        {
            gt = new GlTexture { Handle = _gl.GenTexture() };
            texture.BackendHandle = gt;
        }
        // A change of Smooth alone passes this test but only resets the filters below; the pixels
        // are not sent again.
        if (gt.Version == texture.Version && gt.Smooth == texture.Smooth) return gt.Handle;

        var gl = _gl;
        gl.BindTexture(TextureTarget.Texture2D, gt.Handle);
        int filter = (int)(texture.Smooth ? GLEnum.Linear : GLEnum.Nearest);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, filter);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, filter);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)GLEnum.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)GLEnum.ClampToEdge);
        if (gt.Version != texture.Version)
        {
            int w = texture.Width, h = texture.Height;
            var pixels = Premultiply(texture.Pixels, w * h * 4);
            gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
            fixed (byte* p = pixels)
            {
                // Storage of the same size is overwritten in place. A new GlTexture has size 0 by
                // 0, so a first upload with any pixels allocates.
                if (w == gt.Width && h == gt.Height)
                    gl.TexSubImage2D(TextureTarget.Texture2D, 0, 0, 0, (uint)w, (uint)h, PixelFormat.Rgba, PixelType.UnsignedByte, p);
                else
                    gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)w, (uint)h, 0, PixelFormat.Rgba, PixelType.UnsignedByte, p);
            }
            // Adds only the difference from the old size: going from 64 by 64 to 128 by 64 adds
            // 16384 bytes.
            TextureBytes += 4L * (w * h - gt.Width * gt.Height);
            gt.Width = w;
            gt.Height = h;
            gt.Version = texture.Version;
            // On the graphics card now; a picture or atlas page makes its pixels again if it is ever uploaded anew.
            texture.DropPixels();
        }
        gt.Smooth = texture.Smooth;
        return gt.Handle;
    }

    /// <summary>
    /// Returns the shared scratch array, of which only the first length bytes belong to this
    /// texture.
    /// </summary>
    private byte[] Premultiply(byte[] rgba, int length)
    {
        if (_uploadScratch.Length < length) _uploadScratch = new byte[length];
        var dst = _uploadScratch;
        for (int i = 0; i < length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255)
            {
                dst[i] = rgba[i]; dst[i + 1] = rgba[i + 1]; dst[i + 2] = rgba[i + 2]; dst[i + 3] = 255;
            }
            else
            {
                // Adding 127 before dividing rounds to the nearest value: 200 at alpha 128 gives
                // 25727 / 255 = 100.
                dst[i] = (byte)((rgba[i] * a + 127) / 255);
                dst[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
                dst[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
                dst[i + 3] = (byte)a;
            }
        }
        return dst;
    }

    /// <summary>Forgets a texture's GL storage (for textures the engine drops).</summary>
    public void Release(Texture2D texture)
    {
        if (texture.BackendHandle is GlTexture gt)
        {
            _gl.DeleteTexture(gt.Handle);
            TextureBytes -= 4L * gt.Width * gt.Height;
            // With the handle gone, drawing the texture again makes a new GlTexture at version -1
            // and uploads it afresh.
            texture.BackendHandle = null;
        }
    }

    /// <summary>
    /// Grows to at least double, so steady growth reallocates rarely: from 1024, asking for 1500
    /// gives 2048 and asking for 5000 gives 5000.
    /// </summary>
    private void EnsureCapacity(int quads)
    {
        if (quads > _vertexCapacityQuads)
        {
            int cap = Math.Max(quads, _vertexCapacityQuads * 2);
            _vertexCapacityQuads = cap;
        }
        if (quads > _indexCapacityQuads)
        {
            int cap = Math.Max(quads, _indexCapacityQuads * 2);
            var indices = new uint[cap * 6];
            for (int q = 0, i = 0; q < cap; q++, i += 6)
            {
                uint v = (uint)(q * 4);
                // Two triangles share the diagonal from the first corner to the third, so a quad's
                // vertices must run around its edge. Quad 1 gets 4, 5, 6 and 4, 6, 7.
                indices[i] = v; indices[i + 1] = v + 1; indices[i + 2] = v + 2;
                indices[i + 3] = v; indices[i + 4] = v + 2; indices[i + 5] = v + 3;
            }
            // The index buffer binding belongs to the vertex array, so binding it with another one
            // current would alter that one instead.
            _gl.BindVertexArray(_vao);
            _gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _ibo);
            fixed (uint* p = indices)
                _gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(indices.Length * sizeof(uint)), p, BufferUsageARB.StaticDraw);
            _indexCapacityQuads = cap;
        }
    }

    /// <summary>
    /// The caller owns the returned program and must delete it. Throws with the driver's log when a
    /// shader does not compile or the program does not link.
    /// </summary>
    internal static uint LinkProgram(GL gl, string vertexSource, string fragmentSource)
    {
        uint vs = Compile(gl, ShaderType.VertexShader, vertexSource);
        uint fs = Compile(gl, ShaderType.FragmentShader, fragmentSource);
        uint program = gl.CreateProgram();
        gl.AttachShader(program, vs);
        gl.AttachShader(program, fs);
        gl.LinkProgram(program);
        gl.GetProgram(program, ProgramPropertyARB.LinkStatus, out int ok);
        // A linked program no longer needs its shaders; detaching first lets the deletes free them
        // at once.
        gl.DetachShader(program, vs);
        gl.DetachShader(program, fs);
        gl.DeleteShader(vs);
        gl.DeleteShader(fs);
        if (ok == 0) throw new InvalidOperationException("shader program did not link: " + gl.GetProgramInfoLog(program));
        return program;
    }

    private static uint Compile(GL gl, ShaderType type, string source)
    {
        uint shader = gl.CreateShader(type);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        gl.GetShader(shader, ShaderParameterName.CompileStatus, out int ok);
        if (ok == 0) throw new InvalidOperationException($"{type} did not compile: " + gl.GetShaderInfoLog(shader));
        return shader;
    }

    /// <summary>
    /// Frees the renderer's own objects, which needs the GL context still current. Textures are
    /// freed one by one through Release.
    /// </summary>
    public void Dispose()
    {
        _gl.DeleteBuffer(_vbo);
        _gl.DeleteBuffer(_ibo);
        _gl.DeleteVertexArray(_vao);
        _gl.DeleteProgram(_program);
    }
}
