/*
 * Builds the GL program that lights meshes, pairing one of two vertex shaders with a common
 * fragment shader, and wraps it in a raylib material. The constructor looks up the uniform
 * locations once, and the setters write through them. Call SetFrame for each camera and SetSurface
 * before each draw: uniforms stay in the program until overwritten. An instanced and a plain
 * LitShader are separate programs, so each needs its own SetFrame and SetSurface calls.
 */
using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>One directional light, a sky-and-ground ambient light, a soft highlight (with a sheen and a rim on glossy surfaces), soft discs, with a per-draw colour, alpha and emission.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Raylib finds the attributes and the matrices mvp, matModel and matNormal by these names and
    /// fills them when a mesh is drawn, so renaming one cuts it off. Soft discs need this version,
    /// as the instanced one passes on the normal whatever radial is.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float radial;
        out vec3 fragPos;
        out vec3 fragNormal;
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            // A soft disc is drawn unlit: its normal's place carries the mesh's own position instead.
            fragNormal = radial > 0.0 ? vertexPosition : vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same, for many copies of one mesh in one draw: each copy's model matrix comes as a vertex attribute.
    const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec3 fragNormal;
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            // The cofactors of the model's 3x3 part: its inverse transpose times its determinant, the sign of which is
            // taken out (the length goes in the fragment's normalize), without an inverse per vertex.
            vec3 a = instanceTransform[0].xyz, b = instanceTransform[1].xyz, c = instanceTransform[2].xyz;
            vec3 bc = cross(b, c);
            fragNormal = (mat3(bc, cross(c, a), cross(a, b)) * vertexNormal) * sign(dot(a, bc));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Back faces get a flipped normal, so both sides are lit. The wrapped term reaches past the
    /// light's edge: at a dot product of 0 it is 0.3 / 1.3, about 0.23, and a quarter of that is
    /// mixed in. Gloss runs from 0 to 1; at 0.5 the highlight has exponent 52 and strength 0.25.
    /// Opaque sets alpha to 1 before the disc fade, so a disc still fades. With radial 0.5, a point
    /// 0.375 from the centre has d = 0.75 and half the alpha. Radial must stay below 1, since
    /// smoothstep is undefined for equal edges. Premultiplying comes last and scales emission too.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        uniform vec4 baseColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float lit;
        uniform float gloss;
        uniform float opaque;
        uniform float premultiply;
        uniform vec3 emission;
        uniform float radial;
        out vec4 finalColor;
        void main() {
            vec3 rgb = baseColor.rgb;
            if (lit > 0.5) {
                vec3 n = normalize(fragNormal);
                vec3 l = normalize(-lightDir);
                vec3 v = normalize(viewPos - fragPos);
                if (!gl_FrontFacing) n = -n;
                float nl = max(dot(n, l), 0.0);
                float wrap = max((dot(n, l) + 0.3) / 1.3, 0.0);
                vec3 h = normalize(l + v);
                float shininess = mix(8.0, 96.0, gloss);
                float specular = nl > 0.0 ? pow(max(dot(n, h), 0.0), shininess) * mix(0.05, 0.45, gloss) : 0.0;
                // Sky above, warm ground below: a face turned from the light keeps its colour instead of going grey.
                vec3 hemi = ambient * mix(vec3(0.86, 0.8, 0.74), vec3(1.12, 1.16, 1.24), n.y * 0.5 + 0.5);
                // Glossy surfaces (the screw heads) also get a broad sheen and a light rim at their curved edges.
                rgb = baseColor.rgb * (hemi + lightColor * mix(nl, wrap, 0.25)) + lightColor * specular;
                if (gloss > 0.6) {
                    float glossy = smoothstep(0.6, 0.8, gloss);
                    float sheen = pow(max(dot(n, h), 0.0), 20.0) * 0.22 * glossy;
                    float e = 1.0 - max(dot(n, v), 0.0);
                    rgb += lightColor * sheen + vec3(e * e * e * 0.3 * glossy);
                }
            }
            rgb += emission;
            float a = opaque > 0.5 ? 1.0 : baseColor.a;
            if (radial > 0.0) {
                // A soft disc: full from the centre out to the share 'radial' of its radius (0.5 across its own xz
                // plane), fading to nothing at the rim; dithered by a pixel pattern so no 8-bit step shows.
                float d = length(fragNormal.xz) * 2.0;
                float dither = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715)))) - 0.5;
                a = max(a * (1.0 - smoothstep(radial, 1.0, d)) + dither / 255.0, 0.0);
            }
            if (premultiply > 0.5) rgb *= a;
            finalColor = vec4(rgb, a);
        }
        """;

    /// <summary>
    /// Uniform locations in this program. A name the linked program does not use gives -1, and
    /// setting that location does nothing.
    /// </summary>
    readonly int _baseColor, _lightDir, _lightColor, _ambient, _viewPos, _lit, _gloss, _opaque, _premultiply, _emission, _radial;

    internal R.Shader Shader { get; }
    /// <summary>
    /// Holds the same program as Shader, so values set through SetFrame and SetSurface apply to
    /// meshes drawn with it.
    /// </summary>
    internal R.Material Material { get; }

    /// <param name="instanced">For <c>DrawMeshInstanced</c>: the model matrix of each copy comes per instance.</param>
    internal unsafe LitShader(bool instanced = false)
    {
        var shader = R.Raylib.LoadShaderFromMemory(instanced ? InstancedVertexSource : VertexSource, FragmentSource);
        if (!R.Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the lit shader did not compile");
        // DrawMeshInstanced reads this slot to learn where the per-copy matrices go. The instanced
        // source has no matModel uniform, so the slot is given the attribute's location, which
        // needs the attribute lookup and not the uniform one.
        if (instanced) shader.Locs[(int)R.ShaderLocationIndex.MatrixModel] = R.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        // Must be assigned before the Loc calls, which read the property.
        Shader = shader;
        _baseColor = Loc("baseColor");
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _ambient = Loc("ambient");
        _viewPos = Loc("viewPos");
        _lit = Loc("lit");
        _gloss = Loc("gloss");
        _opaque = Loc("opaque");
        _premultiply = Loc("premultiply");
        _emission = Loc("emission");
        _radial = Loc("radial");
        var mat = R.Raylib.LoadMaterialDefault();
        // The material is a struct, so the shader is put into the local copy before that is stored
        // in the property.
        mat.Shader = Shader;
        Material = mat;
    }

    int Loc(string name) => R.Raylib.GetShaderLocation(Shader, name);

    /// <summary>Values shared by every draw of one camera (all in right-handed space).</summary>
    internal void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        // The direction points from the light into the scene; the shader negates and normalizes
        // it, so its length does not matter but it must not be zero. With (0, -1, 0) a face
        // looking straight up gets the full light.
        Set(_lightDir, lightDirection);
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        // Must be in the same world space as the model matrices, since the shader subtracts the
        // fragment's world position from it to get the view direction.
        Set(_viewPos, viewPosition);
    }

    /// <summary>
    /// Values of one draw; <paramref name="emission"/> is light the surface gives off itself, added after the lighting;
    /// a <paramref name="radial"/> above 0 fades the surface out from that share of its radius to its rim (a soft disc).
    /// </summary>
    internal void SetSurface(Vector4 color, bool lit, float gloss, bool opaque, bool premultiply, Vector3 emission, float radial = 0f)
    {
        // Every surface value is written on each call, because one left out would keep what the
        // previous draw set.
        R.Raylib.SetShaderValue(Shader, _baseColor, color, R.ShaderUniformDataType.Vec4);
        // Flags travel as floats, 1 or 0, and the shader compares them with 0.5.
        Set(_lit, lit ? 1f : 0f);
        Set(_gloss, gloss);
        Set(_opaque, opaque ? 1f : 0f);
        Set(_premultiply, premultiply ? 1f : 0f);
        Set(_emission, emission);
        // The default of 0 also switches off the fade a soft disc drawn before has left in the
        // program.
        Set(_radial, radial);
    }

    /// <summary>
    /// The type tag must agree with the uniform's GLSL declaration, as it decides how many floats
    /// are uploaded; the overload picks it from the argument, so a float passed for a vec3 uniform
    /// would not set it.
    /// </summary>
    void Set(int loc, Vector3 v) => R.Raylib.SetShaderValue(Shader, loc, v, R.ShaderUniformDataType.Vec3);
    void Set(int loc, float v) => R.Raylib.SetShaderValue(Shader, loc, v, R.ShaderUniformDataType.Float);

    /// <summary>
    /// Material refers to the same program, so nothing may be drawn with it after this.
    /// </summary>
    public void Dispose()
    {
        // the default material's own shader is not ours to unload; only ours goes
        R.Raylib.UnloadShader(Shader);
    }
}
