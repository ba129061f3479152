using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The GL state for drawing merged meshes with the scene shader, set once for all of them. raylib's own mesh call
/// binds and unbinds the texture and sends the matrices for every mesh, and each of those changes costs the CPU
/// rasteriser a flush; merged meshes are already in world space, so one matrix serves them all.
/// </summary>
public static class ScenePass
{
    public static void Begin(Texture2D patterns)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(patterns.Id);
    }

    /// <summary>Makes a scene shader current, with the view's matrix and the pattern texture's slot.</summary>
    public static unsafe void Use(Shader shader)
    {
        Rlgl.EnableShader(shader.Id);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var slot = 0;
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Draws <paramref name="count"/> of the mesh's indices from <paramref name="first"/> on.</summary>
    public static unsafe void Draw(Mesh mesh, int first, int count)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(first, count, null);
    }

    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }
}
