/*
 * Checks who sees a change to a material: renderers that share it, a renderer that has taken its
 * own copy, and clones. Reading a renderer's Material swaps in a private copy, while
 * SharedMaterial returns whatever is in use, so the order of reads and writes matters in these
 * tests. The last test needs no scene and covers named properties and the version counter.
 */
using Lumora.Engine.Rendering;

namespace Lumora.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void ChangingASharedMaterialRecoloursEveryUserButARenderersOwnCopyIsolatesIt()
    {
        var paint = new Material("Paint", ColorF.Red).WithColor("_TintColor", ColorF.White);
        MeshRenderer a = null!, b = null!, c = null!;
        using var host = TestScenes.Host(s =>
        {
            a = s.CreateObject("a").AddComponent<MeshRenderer>();
            b = s.CreateObject("b").AddComponent<MeshRenderer>();
            c = s.CreateObject("c").AddComponent<MeshRenderer>();
            a.SharedMaterial = b.SharedMaterial = c.SharedMaterial = paint;
        });
        paint.Color = ColorF.Blue;
        Assert.All(new[] { a, b, c }, r => Assert.Equal(ColorF.Blue, r.SharedMaterial!.Color));

        // This read makes the copy and also puts it in SharedMaterial. Later reads must return
        // that same copy, or edits would go to an object nobody draws with.
        var own = a.Material!;
        Assert.NotSame(paint, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        own.SetColor("_TintColor", ColorF.Green);
        own.Color = ColorF.Yellow;
        Assert.Equal(ColorF.White, paint.GetColor("_TintColor"));
        Assert.Equal(ColorF.Blue, b.SharedMaterial!.Color);

        // After that the shared one no longer reaches the renderer that took its own copy.
        paint.Color = ColorF.Black;
        Assert.Equal(ColorF.Black, c.SharedMaterial!.Color);
        Assert.Equal(ColorF.Yellow, a.SharedMaterial!.Color);
    }

    [Fact]
    public void ACopiedRendererSharesItsTemplatesMaterialUntilItAsksForItsOwn()
    {
        MeshRenderer original = null!;
        using var host = TestScenes.Host(s => original = s.CreateObject("car").AddComponent<MeshRenderer>());
        original.SharedMaterial = new Material("Body", ColorF.Red);
        // Taken before Instantiate, so the material the copy starts with is the original's private
        // one and not the one assigned above.
        var originalOwn = original.Material!;
        var copy = host.Scene.Instantiate(original.SceneObject).GetComponent<MeshRenderer>()!;
        Assert.Same(originalOwn, copy.SharedMaterial);
        // Reading Material here splits the copy off first, so green lands on the new material and
        // the original stays red.
        copy.Material!.Color = ColorF.Green;
        Assert.Equal(ColorF.Red, originalOwn.Color);
        Assert.NotSame(originalOwn, copy.SharedMaterial);
    }

    [Fact]
    public void PropertiesAreNamedVersionedAndCopiedIndependently()
    {
        var lens = new Material("Lens", ShaderNames.LensDistortion);
        Assert.False(lens.HasProperty("_k"));
        // A float that was never set reads as 0, so HasProperty is what tells unset from zero.
        Assert.Equal(0f, lens.GetFloat("_k"));
        var v0 = lens.Version;
        lens.SetFloat("_k", 0.22f);
        lens.SetFloat("_kcube", 0.1f);
        Assert.True(lens.HasProperty("_k"));
        Assert.True(lens.Version > v0);
        var v1 = lens.Version;
        lens.SetFloat("_k", 0.22f);
        // Writing the value already held, 0.22, must not raise the version.
        Assert.Equal(v1, lens.Version);
        // The main colour answers to its property name too.
        lens.SetColor(Material.ColorProperty, ColorF.Green);
        Assert.Equal(ColorF.Green, lens.Color);

        var copy = lens.Clone();
        copy.SetFloat("_k", 0.5f);
        Assert.Equal(0.22f, lens.GetFloat("_k"));
        // The clone carries over values set before it was made; 0.5 written to it must not reach
        // the source.
        Assert.Equal(0.1f, copy.GetFloat("_kcube"));
        Assert.Equal(ShaderNames.LensDistortion, copy.ShaderName);
    }
}
