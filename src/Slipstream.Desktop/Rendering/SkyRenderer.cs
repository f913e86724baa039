using System.Numerics;
using Raylib_cs;

namespace Slipstream.Desktop.Rendering;

/// <summary>
/// The sky: one full-screen triangle whose colour follows the view ray's height, from the
/// horizon colour up to the top colour, with a soft glow around the sun. In a scene it is drawn
/// after the opaque meshes, so only the pixels left uncovered pay for it.
/// </summary>
sealed class SkyRenderer : IDisposable
{
    const string VertexSource = """
        #version 330
        uniform vec3 forward;
        uniform vec3 right;
        uniform vec3 up;
        out vec3 ray;
        void main() {
            vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2)) * 2.0 - 1.0;
            // Linear across the screen, so interpolated exactly; normalized per pixel.
            ray = forward + p.x * right + p.y * up;
            // Just inside the far end of the depth range: drawn after the opaque meshes, only
            // where none of them is.
            gl_Position = vec4(p, 0.999998, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 ray;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main() {
            vec3 r = normalize(ray);
            float height = clamp(r.y, 0.0, 1.0);
            vec3 sky = mix(skyHorizon, skyTop, pow(height, 0.55));
            // toSun to the powers 12 and 900 by squaring: cheaper than pow on a software rasterizer.
            float s = max(dot(r, -sunDirection), 0.0);
            float s4 = s * s; s4 *= s4;
            float s8 = s4 * s4;
            float s128 = s8 * s8; s128 *= s128; s128 *= s128; s128 *= s128;
            float s256 = s128 * s128;
            float s512 = s256 * s256;
            sky += sunColor * ((s512 * s256 * s128 * s4) * 0.9 + (s8 * s4) * 0.18);
            finalColor = vec4(sky, 1.0);
        }
        """;

    readonly Shader _shader;
    readonly uint _emptyVertexArray;
    readonly int _forward, _right, _up, _skyTop, _skyHorizon, _sunDirection, _sunColor;

    public SkyRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The sky shader did not compile");
        _emptyVertexArray = Rlgl.LoadVertexArray();
        _forward = Raylib.GetShaderLocation(_shader, "forward");
        _right = Raylib.GetShaderLocation(_shader, "right");
        _up = Raylib.GetShaderLocation(_shader, "up");
        _skyTop = Raylib.GetShaderLocation(_shader, "skyTop");
        _skyHorizon = Raylib.GetShaderLocation(_shader, "skyHorizon");
        _sunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
    }

    /// <summary>
    /// Fills the screen with the sky, or with <paramref name="behindScene"/> only the pixels no
    /// opaque mesh covered (the depth test stays on); depth is not written.
    /// </summary>
    public void Draw(CameraView view, Vector3 top, Vector3 horizon, Vector3 sunDirection, Vector3 sunColor, bool behindScene = false)
    {
        if (behindScene) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_shader.Id);
        Vec3(_forward, view.Forward);
        Vec3(_right, view.Right * view.TanHalfFov.X);
        Vec3(_up, view.Up * view.TanHalfFov.Y);
        Vec3(_skyTop, top);
        Vec3(_skyHorizon, horizon);
        Vec3(_sunDirection, sunDirection);
        Vec3(_sunColor, sunColor);
        Rlgl.EnableVertexArray(_emptyVertexArray);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    unsafe void Vec3(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_emptyVertexArray);
        Raylib.UnloadShader(_shader);
    }
}
