/*
 * Compiles the mesh shader and sends its uniforms, leaving out material values that have not
 * changed. The constructor looks up the uniform locations once; then in a frame Begin binds the
 * program, SetFrame sends camera, sun and fog, and InstanceBatches.Draw calls SetMaterial before
 * each group it draws. Uniforms go to the bound program, so Begin must come first. They stay with
 * the program, so a later pass in the same frame needs only Begin again. Placement, tint and
 * emission come per instance through attribute slots 4 to 12.
 */
using System.Numerics;
using Raylib_cs;

namespace Slipstream.Desktop.Rendering;

/// <summary>The one shader every mesh is drawn with: sun, ambient, vertex colour, texture, emission, fog.</summary>
sealed class LitShader : IDisposable
{
    // Every face is flat (one normal for its corners) and the light has no position, so lighting a
    // face at its corners gives what lighting each of its pixels would: the vertex stage lights.
    // The fog is taken at the corners too (faces are short next to the fog's depth), so a pixel
    // only samples the texture and mixes, which a software rasterizer pays for at every pixel.
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        // Per instance: the placement's rows, the normal matrix, the tint, the emission in x.
        layout(location = 4) in vec4 instanceRow0;
        layout(location = 5) in vec4 instanceRow1;
        layout(location = 6) in vec4 instanceRow2;
        layout(location = 7) in vec4 instanceRow3;
        layout(location = 8) in vec3 instanceNormal0;
        layout(location = 9) in vec3 instanceNormal1;
        layout(location = 10) in vec3 instanceNormal2;
        layout(location = 11) in vec4 instanceTint;
        layout(location = 12) in vec4 instanceExtra;
        uniform mat4 viewProjection;
        uniform vec4 uvTransform;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform float fogAmount;
        uniform vec2 fogRange;
        out float fog;
        out vec2 uv;
        // What the texture colour is multiplied by: colour, tint, light and emission.
        out vec3 shade;
        out float alpha;
        void main() {
            mat4 model = mat4(instanceRow0, instanceRow1, instanceRow2, instanceRow3);
            vec4 world = model * vec4(vertexPosition, 1.0);
            fog = clamp((length(world.xyz - cameraPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogAmount;
            uv = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            vec3 n = normalize(mat3(instanceNormal0, instanceNormal1, instanceNormal2) * vertexNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            // A little sky light from above keeps shaded sides from going flat.
            vec3 light = ambientColor * (0.85 + 0.15 * n.y) + sunColor * sun;
            float emission = instanceExtra.x;
            vec4 base = vertexColor * instanceTint;
            shade = base.rgb * (mix(light, vec3(1.0), clamp(emission, 0.0, 1.0)) + max(emission - 1.0, 0.0));
            alpha = base.a;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// Fog replaces colour but not alpha: at fog 0.25 a pixel is three quarters lit surface and one
    /// quarter fog colour, with alpha still the product of the vertex stage's and the texel's. The
    /// shade can exceed 1, since emission 1.5 gives full light plus 0.5.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in float fog;
        in vec2 uv;
        in vec3 shade;
        in float alpha;
        uniform sampler2D albedo;
        // Off for untextured materials: the same for every pixel of a draw, so a real branch.
        uniform bool sampleTexture;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main() {
            vec4 texel = vec4(1.0);
            if (sampleTexture) texel = texture(albedo, uv);
            finalColor = vec4(mix(texel.rgb * shade, fogColor, fog), alpha * texel.a);
        }
        """;

    readonly Shader _shader;
    readonly int _viewProjection, _uvTransform, _albedo, _fogAmount, _sampleTexture;
    readonly int _sunDirection, _sunColor, _ambientColor, _fogColor, _fogRange, _cameraPosition;

    public LitShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib hands back its default shader when compiling fails, so a nonzero id alone does
        // not prove success.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The scene shader did not compile");
        _viewProjection = Location("viewProjection");
        _uvTransform = Location("uvTransform");
        _albedo = Location("albedo");
        _fogAmount = Location("fogAmount");
        _sampleTexture = Location("sampleTexture");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _ambientColor = Location("ambientColor");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _cameraPosition = Location("cameraPosition");
    }

    /// <summary>
    /// A name the linked program does not use gives -1, and OpenGL ignores values set there.
    /// </summary>
    int Location(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>
    /// The material values last sent, compared by SetMaterial; they count only while _materialSet
    /// is true.
    /// </summary>
    Vector4 _uv0;
    float _fog0;
    bool _textured0;
    bool _materialSet;

    public void Begin() => Rlgl.EnableShader(_shader.Id);

    public void SetFrame(CameraView view, Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
    {
        // Makes the next SetMaterial send all its values, whatever the last frame left.
        _materialSet = false;
        // System.Numerics matrices multiply row vectors, while the shader computes viewProjection
        // * world with a column vector, hence the transpose.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(view.ViewProjection));
        Vec3(_sunDirection, sunDirection);
        Vec3(_sunColor, sunColor);
        Vec3(_ambientColor, ambient);
        Vec3(_fogColor, fogColor);
        // Start in x, end in y: with 100 and 300, a corner 150 away gets fog 0.25.
        Vec2(_fogRange, fogRange);
        Vec3(_cameraPosition, view.Position);
        // Texture unit 0, which InstanceBatches.Draw makes active before binding textures.
        Int(_albedo, 0);
    }

    /// <summary>The material's values; those equal to the last ones set are not sent again.</summary>
    public void SetMaterial(bool textured, bool fog, Vector2 uvOffset, Vector2 uvScale)
    {
        // Offset in xy and scale in zw, as the shader reads them: coordinate 0.25 with scale 2 and
        // offset 0.5 becomes 1.
        var uv = new Vector4(uvOffset, uvScale.X, uvScale.Y);
        // A factor on the vertex stage's fog, so 0 turns it off.
        float fogAmount = fog ? 1f : 0f;
        if (!_materialSet || textured != _textured0) { Int(_sampleTexture, textured ? 1 : 0); _textured0 = textured; }
        if (!_materialSet || fogAmount != _fog0) { Float(_fogAmount, fogAmount); _fog0 = fogAmount; }
        if (!_materialSet || uv != _uv0) { Vec4(_uvTransform, uv); _uv0 = uv; }
        _materialSet = true;
    }

    /// <summary>
    /// The value is a by-value parameter on the stack, so its address can be taken without pinning.
    /// </summary>
    unsafe void Float(int location, float v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Float, 1);
    unsafe void Int(int location, int v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Int, 1);
    unsafe void Vec2(int location, Vector2 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec2, 1);
    unsafe void Vec3(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);
    unsafe void Vec4(int location, Vector4 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);

    public void Dispose() => Raylib.UnloadShader(_shader);
}
