/*
 * Reads the compiled game with Mono.Cecil, turns its type references into a graph of folders, and
 * fails if folders can reach each other in a circle. FolderUses builds the graph by passing what
 * References yields through FolderOf, and StronglyConnected groups the folders that can reach one
 * another. The test then prints one example for each use inside such a group, so a failure shows
 * which uses to cut.
 */
using Mono.Cecil;

namespace Mumblefin.Game.Tests.House;

/// <summary>
/// The game's folders (one namespace each: core, master, sound, scenes ...) build on one another
/// in one direction: a folder that uses another is never used by it, directly or round about.
/// Read from the compiled game, so every use counts: signatures, fields, and the code's own calls.
/// </summary>
public class FolderCycleTests
{
    private const string GameNamespace = "Mumblefin.Game";

    [Fact]
    public void No_use_between_the_games_folders_closes_a_loop()
    {
        var uses = FolderUses(typeof(MumblefinGame).Assembly.Location);

        // The lookup needs each used folder to be a key as well, which holds when the folder has a
        // type in the scanned assembly.
        var inLoops = StronglyConnected(uses.Keys.ToList(), folder => uses[folder].Keys)
            .Where(component => component.Count > 1)
            .SelectMany(component => component.SelectMany(from =>
                uses[from].Where(use => component.Contains(use.Key)).Select(use => $"{from} -> {use.Key} ({use.Value})")))
            .ToList();

        Assert.True(inLoops.Count == 0, "These uses make folders depend on each other:\n" + string.Join("\n", inLoops));
    }

    /// <summary>For every folder, the folders it uses, each with one example of a use.</summary>
    private static Dictionary<string, Dictionary<string, string>> FolderUses(string assemblyPath)
    {
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        var uses = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        // GetTypes also returns nested types, so their uses count towards the folder of the type
        // around them.
        foreach (var type in module.GetTypes())
        {
            // A type directly in the root namespace belongs to no folder, so its uses are left out
            // of the graph.
            if (FolderOf(type) is not { } from)
            {
                continue;
            }

            // The entry is made even when the type uses no other folder, so that folder still
            // becomes a node of the graph.
            var used = uses.TryGetValue(from, out var found) ? found : uses[from] = new(StringComparer.Ordinal);
            foreach (var reference in References(type))
            {
                if (FolderOf(reference) is { } to && to != from)
                {
                    // TryAdd keeps the first example found for a pair of folders and ignores the
                    // later ones.
                    used.TryAdd(to, $"{Outermost(type).FullName} uses {Outermost(reference).FullName}");
                }
            }
        }

        return uses;
    }

    /// <summary>
    /// Yields duplicates and types from outside the game freely; FolderUses drops them through
    /// FolderOf and TryAdd.
    /// </summary>
    private static IEnumerable<TypeReference> References(TypeDefinition type)
    {
        if (type.BaseType is { } baseType)
        {
            yield return baseType;
        }

        foreach (var implemented in type.Interfaces)
        {
            yield return implemented.InterfaceType;
        }

        foreach (var field in type.Fields)
        {
            yield return field.FieldType;
        }

        foreach (var method in type.Methods)
        {
            yield return method.ReturnType;
            foreach (var parameter in method.Parameters)
            {
                yield return parameter.ParameterType;
            }

            // Abstract and interface methods have no body to read.
            if (!method.HasBody)
            {
                continue;
            }

            foreach (var local in method.Body.Variables)
            {
                yield return local.VariableType;
            }

            foreach (var instruction in method.Body.Instructions)
            {
                switch (instruction.Operand)
                {
                    // This case must stay first: a TypeReference is also a MemberReference, so a
                    // nested type would otherwise match the next case and yield the type around
                    // it.
                    case TypeReference typeOperand:
                        yield return typeOperand;
                        break;
                    // For a call or a field access the use is charged to the type that declares
                    // the member.
                    case MemberReference member when member.DeclaringType is { } declaring:
                        yield return declaring;
                        break;
                }
            }
        }
    }

    /// <summary>"core" for Mumblefin.Game.Core.AppUser (or a type nested in it, or an array or generic of it); null outside the game's folders.</summary>
    private static string? FolderOf(TypeReference type)
    {
        var element = type.GetElementType();
        // A nested type has an empty namespace in the metadata, so the namespace is read from the
        // outermost type.
        var outer = Outermost(element);
        var name = outer.Namespace;
        // The added dot shuts out the root namespace itself and names that merely begin with the
        // same letters.
        if (!name.StartsWith(GameNamespace + ".", StringComparison.Ordinal))
        {
            return null;
        }

        // For Mumblefin.Game.Scenes.Title the rest is "Scenes.Title" and the result "scenes";
        // deeper namespaces count as part of their top folder.
        var rest = name[(GameNamespace.Length + 1)..];
        var dot = rest.IndexOf('.');
        return (dot < 0 ? rest : rest[..dot]).ToLowerInvariant();
    }

    private static TypeReference Outermost(TypeReference type)
    {
        while (type.DeclaringType is { } declaring)
        {
            type = declaring;
        }

        return type;
    }

    /// <summary>Tarjan's strongly connected components of the use graph.</summary>
    private static List<List<string>> StronglyConnected(List<string> nodes, Func<string, IEnumerable<string>> edges)
    {
        // index holds the order of first visits; low holds the smallest index a node is known to
        // reach among the nodes still on the stack.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var components = new List<List<string>>();

        void Visit(string node)
        {
            // Count is read before the node is added, so the first node gets 0, the next 1.
            index[node] = low[node] = index.Count;
            stack.Push(node);
            onStack.Add(node);
            foreach (var next in edges(node))
            {
                if (!index.ContainsKey(next))
                {
                    Visit(next);
                    low[node] = Math.Min(low[node], low[next]);
                }
                else if (onStack.Contains(next))
                {
                    // A visited node that has left the stack belongs to a finished component and
                    // cannot close a loop with this one, so it is passed over.
                    low[node] = Math.Min(low[node], index[next]);
                }
            }

            // Equal values mark the first visited node of a component, with its other members
            // above it on the stack. For core -> master -> core, core gets 0 and master 1;
            // master's low drops to 0, so nothing is popped until core, which takes both.
            if (low[node] == index[node])
            {
                var component = new List<string>();
                string member;
                do
                {
                    member = stack.Pop();
                    onStack.Remove(member);
                    component.Add(member);
                }
                while (member != node);
                components.Add(component);
            }
        }

        // Where is evaluated lazily, so each node is checked just before its turn and those
        // reached by an earlier Visit are skipped.
        foreach (var node in nodes.Where(node => !index.ContainsKey(node)))
        {
            Visit(node);
        }

        return components;
    }
}
