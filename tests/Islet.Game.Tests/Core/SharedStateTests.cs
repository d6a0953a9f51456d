using System.Reflection;
using Islet.Content;
using Islet.Engine.Scene;
using Islet.Game.Core;

namespace Islet.Game.Tests.Core;

public class SharedStateTests
{
    private static readonly Type[] unsafeShared = [typeof(Dictionary<,>), typeof(List<>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>)];

    // guarded by a lock of its own
    private static readonly string[] locked = ["Islet.Engine.Scene.Scene+Overrides.cache"];

    // Games play side by side on several threads (the tests do): a cache every game shares must
    // take concurrent writes, or be kept per thread. A plain collection here fails now, not at random.
    [Fact]
    public void NoPlainCollectionIsSharedByEveryGame()
    {
        var shared =
            from asm in new[] { typeof(Scene).Assembly, typeof(GameController).Assembly, typeof(IsletScene).Assembly }
            from type in asm.GetTypes()
            from f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            where !f.IsLiteral && !f.Name.Contains('<') && f.GetCustomAttribute<ThreadStaticAttribute>() == null
            where f.FieldType.IsGenericType && unsafeShared.Contains(f.FieldType.GetGenericTypeDefinition())
            let name = type.FullName + "." + f.Name
            where !locked.Contains(name)
            select name;
        Assert.Empty(shared);
    }
}
