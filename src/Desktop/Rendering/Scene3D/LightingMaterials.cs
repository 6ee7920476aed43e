namespace Tapfire.Desktop.Rendering.Scene3D;

using System.Numerics;
using Raylib_cs;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Rendering;

/// <summary>
/// The two materials every mesh is drawn with: a lit one (one directional light plus ambient, shaded per
/// pixel) and an unlit one for effects and markers, and the lit shader again for copies drawn together. Each draw sets the colour of the material it uses,
/// which multiplies the mesh's own corner colours (white where a mesh has none; batches carry theirs).
/// </summary>
internal sealed unsafe class LightingMaterials : IDisposable
{
    private const string VertexShader =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same light for many copies of one mesh in one call: each copy brings its own transform, normal
    // transform and colour as per-copy attributes.
    private const string InstancedVertexShader =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        in mat3 instanceNormalTransform;
        in vec4 instanceColor;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = normalize(instanceNormalTransform * vertexNormal);
            fragColor = instanceColor;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader =
        """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec4 colour = colDiffuse * fragColor;
            finalColor = vec4(colour.rgb * (ambientColor + lightColor * diffuse), colour.a);
        }
        """;

    // A scene without a light of its own is lit from high up, slightly from the left and behind the usual
    // camera, so walls show two shades.
    private static readonly (Vector3, Rgba, Rgba) Daylight = (DirectionalLight.DaylightDirection, DirectionalLight.DaylightColor, DirectionalLight.DaylightAmbient);

    private readonly Shader shader;
    private readonly Shader? instanced;
    private (Vector3 Direction, Rgba Color, Rgba Ambient) shining;
    private Material lit;
    private Material unlit;

    public LightingMaterials()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        lit = Raylib.LoadMaterialDefault();
        unlit = Raylib.LoadMaterialDefault();
        if (Raylib.IsShaderValid(shader)) lit.Shader = shader;
        var copies = Raylib.LoadShaderFromMemory(InstancedVertexShader, FragmentShader);
        if (Raylib.IsShaderValid(copies))
        {
            Raylib.SetShaderValue(copies, Raylib.GetShaderLocation(copies, "colDiffuse"), Vector4.One, ShaderUniformDataType.Vec4);
            instanced = copies;
        }
        Shine(null);
    }

    /// <summary>The lit shader for many copies of a mesh at once (<see cref="MeshInstances"/>); null where the driver refused it.</summary>
    public Shader? Instanced => instanced;

    /// <summary>Lights what is drawn next with the scene's light (daylight when it has none); only a change reaches the driver.</summary>
    public void Shine(DirectionalLight? light)
    {
        var wanted = light == null ? Daylight : (Vector3.Normalize(light.Direction), light.Color, light.Ambient);
        if (wanted == shining || !float.IsFinite(wanted.Item1.X)) return;
        shining = wanted;
        if (Raylib.IsShaderValid(shader)) Light(shader);
        if (instanced is Shader copies) Light(copies);
    }

    private void Light(Shader lighted)
    {
        var (direction, color, ambient) = shining;
        Raylib.SetShaderValue(lighted, Raylib.GetShaderLocation(lighted, "lightDirection"), direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lighted, Raylib.GetShaderLocation(lighted, "lightColor"), new Vector3(color.R, color.G, color.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lighted, Raylib.GetShaderLocation(lighted, "ambientColor"), new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
    }

    public Material For(bool isUnlit, Rgba colour)
    {
        ref var material = ref isUnlit ? ref unlit : ref lit;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = colour.ToColor();
        return material;
    }

    public void Dispose()
    {
        // Unloading a material unloads its shader too, unless it is the default one.
        Raylib.UnloadMaterial(lit);
        Raylib.UnloadMaterial(unlit);
        if (instanced is Shader copies) Raylib.UnloadShader(copies);
    }
}
