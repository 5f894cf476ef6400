/*
 * Loads three assemblies by name and fails if the manifest of one lists a direct reference whose
 * name starts with Raylib, in upper or lower case.
 */
using System;
using System.Reflection;
using Xunit;

namespace Tasktown.Platform.Tests.Architecture;

public class DependencyTests
{
    [Theory]
    [InlineData("Tasktown.Platform")]
    [InlineData("Tasktown.Game")]
    [InlineData("Tasktown.Content")]
    public void The_engine_and_the_game_never_reference_Raylib(string assemblyName)
    {
        var asm = Assembly.Load(assemblyName);
        foreach (var r in asm.GetReferencedAssemblies())
            Assert.False(r.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase), $"{assemblyName} references {r.Name}");
    }
}
