using Lanerunner.Run;

namespace Lanerunner.Tests.Platform;

public class StaticsTests
{
    static object Different(Type t, object? v) => t switch
    {
        _ when t == typeof(bool) => !(bool)v!,
        _ when t == typeof(int) => (int)v! + 7,
        _ when t == typeof(float) => (float)v! + 7f,
        _ when t == typeof(double) => (double)v! + 7d,
        _ when t == typeof(long) => (long)v! + 7L,
        _ when t == typeof(string) => (string?)v + "x",
        _ when t.IsEnum => Enum.GetValues(t).Cast<object>().First(e => !e.Equals(v)),
        _ => null!,
    };

    [Fact]
    public void Reset_restores_every_static_of_the_game_to_its_first_value()
    {
        GameStatics.Reset();
        var fields = GameStatics.MutableFields().ToList();
        var initial = fields.ToDictionary(f => f, f => f.GetValue(null));
        _ = new TestGame();
        Assert.NotNull(Playermuving.player);
        foreach (var f in fields)
        {
            var changed = Different(f.FieldType, f.GetValue(null));
            if (changed is not null) f.SetValue(null, changed);
        }
        GameStatics.Reset();
        foreach (var f in fields)
            Assert.True(Equals(initial[f], f.GetValue(null)), $"{f.DeclaringType!.Name}.{f.Name} was not reset");
        Assert.Equal(15f, Playermuving.speedmuving);
        Assert.Null(Playermuving.player);
    }

    [Fact]
    public void Every_static_is_a_value_the_reset_can_restore()
    {
        // A static collection would keep its contents across a reset; hold such things on an instance instead.
        foreach (var f in GameStatics.MutableFields())
        {
            var t = f.FieldType;
            bool simple = t.IsPrimitive || t.IsEnum || t == typeof(string) || t.IsValueType || !typeof(System.Collections.IEnumerable).IsAssignableFrom(t);
            Assert.True(simple, $"{f.DeclaringType!.Name}.{f.Name} is a mutable collection");
        }
    }
}
