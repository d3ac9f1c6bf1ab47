using System.Text.Json;

namespace Lanerunner.Tests.Desktop;

/// <summary>The runtime settings the program is built with.</summary>
public sealed class RuntimeSettingsTests
{
    [Fact]
    public void The_program_collects_its_young_objects_after_at_most_2_MB()
    {
        // A larger nursery makes a long window run's resident size climb by its size for many minutes before it levels.
        var config = Path.Combine(AppContext.BaseDirectory, "Lanerunner.runtimeconfig.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(config));
        var settings = doc.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");
        Assert.True(settings.TryGetProperty("System.GC.Gen0MaxBudget", out var budget), "no young-generation cap in " + config);
        Assert.Equal(2_097_152, budget.GetInt64());
    }
}
