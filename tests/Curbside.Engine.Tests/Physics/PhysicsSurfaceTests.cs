/*
 * Uses reflection to check that Jitter types do not show through the engine's outward-facing
 * signatures. The test walks the exported types, tests base types and interfaces first, then the
 * parameter, return, field, property and event types of members that outside callers or subclasses
 * can reach. The local function Mentions decides whether a type involves the Jitter assembly, and
 * offenders gather in one list so a failure names them together.
 */
using System.Reflection;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

public sealed class PhysicsSurfaceTests
{
    [Fact]
    public void No_public_member_of_the_engine_exposes_a_simulation_library_type()
    {
        var simulation = typeof(Jitter2.World).Assembly;
        var engine = typeof(PhysicsWorld).Assembly;
        var leaks = new List<string>();
        // NonPublic is needed to see protected members, which subclasses outside the assembly can
        // use. DeclaredOnly keeps an inherited member from being reported again under a derived
        // type.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in engine.GetExportedTypes())
        {
            if (Mentions(type.BaseType) || type.GetInterfaces().Any(Mentions))
            {
                leaks.Add(type.FullName!);
            }

            foreach (var member in type.GetMembers(all))
            {
                var visible = member switch
                {
                    MethodBase m => m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly,
                    FieldInfo f => f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly,
                    PropertyInfo p => p.GetMethod is { IsPublic: true } or { IsFamily: true } || p.SetMethod is { IsPublic: true } or { IsFamily: true },
                    EventInfo e => e.AddMethod is { IsPublic: true },
                    _ => false,
                };
                if (!visible)
                {
                    continue;
                }

                var types = member switch
                {
                    MethodInfo m => m.GetParameters().Select(p => p.ParameterType).Append(m.ReturnType),
                    ConstructorInfo c => c.GetParameters().Select(p => p.ParameterType),
                    FieldInfo f => new[] { f.FieldType },
                    PropertyInfo p => new[] { p.PropertyType },
                    EventInfo e => new[] { e.EventHandlerType! },
                    _ => Enumerable.Empty<Type>(),
                };
                if (types.Any(Mentions))
                {
                    leaks.Add($"{type.FullName}.{member.Name}");
                }
            }
        }

        Assert.Empty(leaks);

        bool Mentions(Type? t)
        {
            if (t == null)
            {
                return false;
            }

            // Arrays, by-ref parameters and pointers are unwrapped first, and generic arguments
            // are searched recursively below, so List<World[]> is caught through its argument,
            // then its element type.
            if (t.HasElementType)
            {
                return Mentions(t.GetElementType());
            }

            return t.Assembly == simulation || (t.IsGenericType && t.GetGenericArguments().Any(Mentions));
        }
    }
}
