/*
 * Turns a loaded TiledMap into scene objects under one new root. Build creates the root and runs a
 * MapBuild, which works in two phases: it first walks the layers, creating objects, terrain and
 * components, then runs the actions queued in _afterAll to resolve object references and
 * reactions. The second phase exists because a property may point to an object that comes later in
 * the map. Activation is finished after both phases succeed, and a failure in either destroys the
 * root with everything below it.
 */
using System.Numerics;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Engine.Maps;

/// <summary>
/// Builds a scene from a map: a terrain object per tile layer, an object per map object through the
/// prefab registry (objects without a class are plain named markers), designer fields filled from
/// custom properties, then object references and reactions resolved once every object exists. All of
/// it is checked here, so a map that loads cannot fail later in play; any fault is one
/// <see cref="MapLoadException"/> and leaves nothing behind in the scene.
/// </summary>
public sealed class MapSceneBuilder
{
    /// <summary>
    /// These three names are reserved: BuildObject skips them when it fills prefab fields, so a
    /// prefab member of the same name is not set from the map.
    /// </summary>
    private const string TagProperty = "tag";
    private const string LayerProperty = "layer";
    // A tile's terrain switch; tile objects inherit it with the tile's other properties.
    private const string CollidesProperty = "collides";

    private readonly PrefabRegistry _prefabs;

    public MapSceneBuilder(PrefabRegistry prefabs)
    {
        _prefabs = prefabs;
    }

    /// <summary>Reads the map file and builds it into <paramref name="scene"/>.</summary>
    public BuiltMap Load(string path, Scene scene) => Build(TiledMapReader.Load(path), scene);

    public BuiltMap Build(TiledMap map, Scene scene)
    {
        // Everything is built below this root with activation deferred. FinishConstruction runs
        // after Run, when references and reactions are already in place.
        var root = scene.CreateObject(Path.GetFileNameWithoutExtension(map.File), deferActivation: true);
        try
        {
            var build = new MapBuild(map, _prefabs, root);
            build.Run();
            Scene.FinishConstruction(root);
            return new BuiltMap(map, root, build.ById);
        }
        catch
        {
            // Destroying the root takes the whole partial build with it. The bare throw passes on
            // the same exception with its stack trace.
            root.Runtime.DestroyImmediate(root);
            throw;
        }
    }

    /// <summary>One run of the builder over one map.</summary>
    private sealed class MapBuild(TiledMap map, PrefabRegistry prefabs, SceneObject root)
    {
        /// <summary>
        /// Holds each map object by its Tiled id, plain markers included. Resolve reads it, and
        /// BuiltMap receives it.
        /// </summary>
        public readonly Dictionary<int, SceneObject> ById = new();
        /// <summary>
        /// One entry per prefab declaration, so a prefab used many times has its defaults converted
        /// once.
        /// </summary>
        private readonly Dictionary<PrefabDeclaration, TiledProperties> _defaults = new();
        /// <summary>
        /// A null value marks a name that two or more objects share. It stays null for a third,
        /// because the key is already there.
        /// </summary>
        private readonly Dictionary<string, SceneObject?> _byName = new(StringComparer.Ordinal);
        /// <summary>
        /// Work that needs the finished set of objects, run in the order it was added.
        /// </summary>
        private readonly List<Action> _afterAll = new();
        /// <summary>
        /// Counts tile layers across all groups, so a later tile layer in the map gets a higher
        /// number.
        /// </summary>
        private int _drawOrder;

        /// <summary>
        /// The order matters: the queued actions look up ById and _byName, which are complete once
        /// the last layer is built.
        /// </summary>
        public void Run()
        {
            foreach (var layer in map.Layers) BuildLayer(layer, root);
            foreach (var resolve in _afterAll) resolve();
        }

        private MapLoadException Error(string where, string message) => new(map.File, $"{where}: {message}");

        /// <summary>
        /// Creates an object for the layer under its parent and recurses into groups, so the scene
        /// tree mirrors the layer tree. A layer of another kind gets a bare object with its tag and
        /// layer.
        /// </summary>
        private void BuildLayer(TiledLayer layer, SceneObject parent)
        {
            var obj = parent.CreateChild(layer.Name);
            ApplyTagAndLayer(obj, layer.Properties, layer.Describe());
            switch (layer)
            {
                case TiledGroupLayer group:
                    foreach (var child in group.Layers) BuildLayer(child, obj);
                    break;
                case TiledTileLayer tiles:
                    BuildTiles(obj, tiles);
                    break;
                case TiledObjectLayer objects:
                    foreach (var o in objects.Objects) BuildObject(obj, objects, o);
                    break;
            }
        }

        private void BuildTiles(SceneObject obj, TiledTileLayer layer)
        {
            var units = map.Units;
            // The origin is the layer's first cell in pixels plus its total offset: StartX 16 with
            // 32-pixel tiles and an offset of 8 gives 520, which units.Point then converts. The
            // cast to double comes before the multiplication, so it cannot overflow an int.
            obj.AddComponent(new TileLayerData
            {
                Layer = layer,
                Map = map,
                Origin = units.Point(
                    (double)layer.StartX * map.TileWidth + layer.TotalOffsetX,
                    (double)layer.StartY * map.TileHeight + layer.TotalOffsetY),
                CellSize = new Vector2(units.Length(map.TileWidth), units.Length(map.TileHeight)),
                DrawOrder = _drawOrder++,
            });
            // The same result is kept in TerrainLayer and turned into collider components, so the
            // two describe the same shapes.
            var colliders = TerrainMesher.Build(map, layer);
            obj.AddComponent(new TerrainLayer { Colliders = colliders });
            AddTerrainColliders(obj, colliders);
        }

        /// <summary>The terrain's static colliders, one per merged rectangle or tile shape, offset from the layer object.</summary>
        private static void AddTerrainColliders(SceneObject obj, TerrainColliders colliders)
        {
            // Collider offsets and points are relative to their object, so the layer object's
            // position is subtracted from the mesher's coordinates.
            var origin = obj.Transform.Position2;
            foreach (var rect in colliders.Rectangles)
            {
                obj.AddComponent(new BoxCollider { Size = rect.Size, Offset = rect.Center - origin });
            }
            foreach (var shape in colliders.Shapes)
            {
                switch (shape.Kind)
                {
                    case TerrainShapeKind.Polygon:
                        obj.AddComponent(new PolygonCollider { Points = Shift(shape.Points, origin) });
                        break;
                    case TerrainShapeKind.Polyline:
                        obj.AddComponent(new EdgeCollider { Points = Shift(shape.Points, origin) });
                        break;
                    // Size holds full width and height, so a quarter of their sum is the mean
                    // radius: 2 by 1 gives 0.75.
                    case TerrainShapeKind.Ellipse:
                        // Round tile shapes collide as a circle of their mean radius.
                        obj.AddComponent(new CircleCollider { Radius = (shape.Size.X + shape.Size.Y) * 0.25f, Offset = shape.Center - origin });
                        break;
                }
            }
        }

        /// <summary>
        /// Returns a new array, because the source points also belong to the TerrainColliders kept
        /// by TerrainLayer.
        /// </summary>
        private static Vector2[] Shift(IReadOnlyList<Vector2> points, Vector2 origin)
        {
            var shifted = new Vector2[points.Count];
            for (var i = 0; i < shifted.Length; i++) shifted[i] = points[i] - origin;
            return shifted;
        }

        /// <summary>
        /// Creates the object, registers it, lets its prefab add components and then fills their
        /// fields. Plain values are set at once; references and reactions are queued for the second
        /// phase.
        /// </summary>
        private void BuildObject(SceneObject layerObject, TiledObjectLayer layer, TiledObject source)
        {
            var where = source.Describe();
            var obj = layerObject.CreateChild(source.Name);
            obj.Transform.Position = new Vector3(source.World.Position, 0f);
            obj.Transform.Rotation = source.World.Rotation;
            // Registered before the class is looked at, so markers without a class can also be the
            // target of a reference or reaction.
            ById[source.Id] = obj;
            // A name two objects share cannot be a reaction's target; remember that it is ambiguous.
            _byName[source.Name] = _byName.ContainsKey(source.Name) ? null : obj;
            ApplyTagAndLayer(obj, source.Properties, where);
            // A plain marker ends here. Its other properties are not checked against anything and
            // remain in the map data.
            if (source.Class.Length == 0) return;

            if (!prefabs.TryGet(source.Class, out var declaration))
                throw Error(where, $"unknown prefab '{source.Class}' (known: {string.Join(", ", prefabs.Names.Order())})");
            // The object's own properties replace defaults of the same name. For a tile object
            // they already include those of its tile, so the order of precedence is object, tile,
            // prefab default.
            var properties = DeclaredDefaults(declaration).With(source.Properties);
            try
            {
                // The builder runs before any field is filled, because it adds the components that
                // FindMember searches. It gets the merged properties and can read them itself.
                declaration.Builder(obj, new MapObjectView(map, layer, source, properties));
            }
            catch (Exception e) when (e is not MapLoadException)
            {
                // Wraps any other exception with the map, object and prefab, and keeps it as the
                // inner exception. A MapLoadException passes through unchanged.
                throw new MapLoadException(map.File, $"{where}: prefab '{source.Class}' failed to build: {e.Message}", e);
            }
            // Slots of a reference list arrive as separate properties, so they are collected by
            // member first. The sorted dictionary puts them in slot order, whatever their order in
            // the map.
            Dictionary<PrefabMember, SortedDictionary<int, TiledProperty>>? lists = null;
            foreach (var p in properties)
            {
                if (p.Name is TagProperty or LayerProperty or CollidesProperty) continue;
                var member = declaration.Find(p.Name, out var slot);
                // An unknown name is an error and not ignored, so a misspelt property shows up at
                // load.
                if (member is null)
                    throw Error($"{where}: property '{p.Name}'", $"prefab '{source.Class}' declares no such field ({DeclaredNames(declaration)})");
                if (member.Kind == PrefabMemberKind.Objects)
                {
                    if (p.Type != TiledPropertyType.Object) throw Error($"{where}: property '{p.Name}'", "a slot of a reference list must be an object property");
                    lists ??= new();
                    if (!lists.TryGetValue(member, out var slots)) lists[member] = slots = new();
                    slots[slot] = p;
                    continue;
                }
                FillField(obj, source, p);
            }
            if (lists is null) return;
            // Done after the loop, when all slots of a list are known.
            foreach (var (member, slots) in lists) FillList(obj, source, member, slots);
        }

        /// <summary>
        /// Converts a prefab's declared defaults into the form map properties have, so that both go
        /// through the same merge and conversion.
        /// </summary>
        private TiledProperties DeclaredDefaults(PrefabDeclaration declaration)
        {
            if (_defaults.TryGetValue(declaration, out var known)) return known;
            var list = new List<TiledProperty>();
            foreach (var m in declaration.Members)
            {
                // The enum and colour cases must stand before the general string case, which would
                // also match them. A default whose type does not fit its kind is left out. The
                // detour through decimal keeps a float's short form: 0.1f becomes 0.1 and not
                // 0.10000000149.
                var property = m switch
                {
                    { Default: null } => null,
                    { Kind: PrefabMemberKind.Bool, Default: bool b } => new TiledProperty(m.Name, TiledPropertyType.Bool, "", b),
                    { Kind: PrefabMemberKind.Int, Default: int i } => new TiledProperty(m.Name, TiledPropertyType.Int, "", i),
                    { Kind: PrefabMemberKind.Float, Default: float f } => new TiledProperty(m.Name, TiledPropertyType.Float, "", (double)(decimal)f),
                    { Kind: PrefabMemberKind.Color, Default: string c } when TiledColor.TryParse(c, out var color) => new TiledProperty(m.Name, TiledPropertyType.Color, "", color),
                    { Kind: PrefabMemberKind.Enum, Default: string e } => new TiledProperty(m.Name, TiledPropertyType.String, m.EnumType, e),
                    { Default: string t } => new TiledProperty(m.Name, TiledPropertyType.String, "", t),
                    _ => null,
                };
                if (property is not null) list.Add(property);
            }
            var defaults = list.Count == 0 ? TiledProperties.Empty : new TiledProperties(list.ToArray());
            _defaults[declaration] = defaults;
            return defaults;
        }

        /// <summary>
        /// Builds the hint for an unknown property, for example 'declared: speed, doors[0..]',
        /// where the suffix marks a reference list.
        /// </summary>
        private static string DeclaredNames(PrefabDeclaration declaration)
        {
            if (declaration.Members.Count == 0) return "it declares none";
            var names = new string[declaration.Members.Count];
            for (var i = 0; i < names.Length; i++)
            {
                var m = declaration.Members[i];
                names[i] = m.Kind == PrefabMemberKind.Objects ? m.Name + "[0..]" : m.Name;
            }
            return "declared: " + string.Join(", ", names);
        }

        /// <summary>A declared field that no component has is one the builder reads itself.</summary>
        private void FillList(SceneObject obj, TiledObject source, PrefabMember list, SortedDictionary<int, TiledProperty> slots)
        {
            var where = $"{source.Describe()}: property '{list.Name}'";
            var (component, member) = FindMember(obj, list.Name);
            if (member is null) return;
            // The field's shape is checked now, although the objects are looked up later, so a
            // prefab that does not fit fails at its own object.
            var element = PropertyConverter.ElementType(member.Type);
            if (element is null) throw Error(where, $"{component!.GetType().Name}.{member.Name} is not a list or array");
            // Component and member are already found and captured; just the ids wait until the
            // other objects exist.
            _afterAll.Add(() =>
            {
                var items = new List<object>(slots.Count);
                // Empty slots are dropped and the rest close up: slots 0 and 2 set with 1 empty
                // give two items.
                foreach (var (slot, p) in slots)
                {
                    if (p.ObjectId == 0) continue; // a slot left empty in the editor
                    items.Add(Resolve(element, p.ObjectId, $"{source.Describe()}: property '{list.Slot(slot)}'", component!, member));
                }
                // The array gets the element type at run time, since a plain object array could
                // not be assigned to a typed field.
                var value = Array.CreateInstance(element, items.Count);
                for (var i = 0; i < items.Count; i++) value.SetValue(items[i], i);
                // A member that is not an array is created from this one, so its type needs a
                // constructor that accepts it, as List<T> has.
                Set(component!, member, member.Type.IsArray ? value : Activator.CreateInstance(member.Type, value), where);
            });
        }

        /// <summary>
        /// Takes one of three ways by the member's type and the property's type: reactions are
        /// parsed now and bound later, object references are resolved later, and everything else is
        /// converted and set at once.
        /// </summary>
        private void FillField(SceneObject obj, TiledObject source, TiledProperty p)
        {
            var where = $"{source.Describe()}: property '{p.Name}'";
            var (component, member) = FindMember(obj, p.Name);
            if (member is null) return; // declared for the builder, which read it already

            if (member.Type == typeof(Reaction) || PropertyConverter.ElementType(member.Type) == typeof(Reaction))
            {
                if (p.Type != TiledPropertyType.String) throw Error(where, "a reaction must be text of the form target.Method(arg)");
                // Parsing needs no other object, so a syntax error is reported during the first
                // phase. The second argument says whether the field holds several.
                var reactions = ParseReactions(p.StringValue, member.Type != typeof(Reaction), where);
                _afterAll.Add(() => BindReactions(obj, component!, member, reactions, where));
                return;
            }
            if (p.Type == TiledPropertyType.Object)
            {
                // The target may not have been created yet, so the lookup waits until the layers
                // are done.
                _afterAll.Add(() => ResolveReference(component!, member, p, where));
                return;
            }
            if (!PropertyConverter.TryConvert(p, member.Type, out var value, out var error))
                throw Error(where, $"{error} for {component!.GetType().Name}.{member.Name}");
            Set(component!, member, value, where);
        }

        /// <summary>
        /// Splits the text at semicolons and line breaks, so 'door.Open(1); lamp.Dim(2)' gives two
        /// reactions. Empty text is an error for a single field and an empty list for one that
        /// takes several.
        /// </summary>
        private List<Reaction> ParseReactions(string text, bool many, string where)
        {
            var lines = text.Split(new[] { ';', '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (!many && lines.Length != 1) throw Error(where, $"holds {lines.Length} reactions where the field takes one");
            var list = new List<Reaction>(lines.Length);
            foreach (var line in lines)
            {
                if (!Reaction.TryParse(line, out var r, out var error)) throw Error(where, error);
                list.Add(r);
            }
            return list;
        }

        /// <summary>
        /// Finds the target of each reaction by name, binds it, and assigns the field once all of
        /// them are bound.
        /// </summary>
        private void BindReactions(SceneObject self, object component, DesignerMember member, List<Reaction> reactions, string where)
        {
            foreach (var r in reactions)
            {
                SceneObject? target;
                // The word self is tested before the names, so it means the object that owns the
                // property even if another object is called that. A name that is missing and one
                // that is shared get different messages.
                if (r.Target == "self") target = self;
                else if (!_byName.TryGetValue(r.Target, out target)) throw Error(where, $"reaction \"{r.Text}\": no map object is named '{r.Target}'");
                else if (target is null) throw Error(where, $"reaction \"{r.Text}\": several map objects are named '{r.Target}'");
                if (!r.TryBind(target, out var error)) throw Error(where, $"reaction \"{r.Text}\": {error}");
            }
            // Index 0 exists because ParseReactions accepts exactly one reaction for a single
            // field. Otherwise the field gets an array or the list itself, according to its type.
            object value = member.Type == typeof(Reaction) ? reactions[0]
                : member.Type.IsArray ? reactions.ToArray() : reactions;
            Set(component, member, value, where);
        }

        private void ResolveReference(object component, DesignerMember member, TiledProperty p, string where)
        {
            // Returning here leaves the member with the value it got when the prefab was built.
            if (p.ObjectId == 0) return; // left empty in the editor
            Set(component, member, Resolve(member.Type, p.ObjectId, where, component, member), where);
        }

        /// <summary>
        /// Finds what a field of the given type should hold for an object id: the object itself,
        /// its transform, or its first component of that type.
        /// </summary>
        private object Resolve(Type type, int id, string where, object component, DesignerMember member)
        {
            if (!ById.TryGetValue(id, out var target))
                throw Error(where, $"refers to object id {id}, which the map does not have");
            // True when the field's type is SceneObject or something more general, so such a field
            // gets the object and not one of its components.
            if (type.IsAssignableFrom(typeof(SceneObject))) return target;
            if (type.IsAssignableFrom(typeof(Transform))) return target.Transform;
            // Components are tried in index order, so with two that fit, the earlier one is taken.
            for (var i = 0; i < target.ComponentCount; i++)
            {
                var c = target.GetComponentAt(i);
                if (type.IsInstanceOfType(c)) return c;
            }
            throw Error(where, $"object '{target.Name}' (id {id}) has no {PropertyConverter.TypeName(type)} for {component.GetType().Name}.{member.Name}");
        }

        /// <summary>
        /// Assigns through reflection and turns a refusal by the member into a load error that
        /// names the property.
        /// </summary>
        private void Set(object component, DesignerMember member, object? value, string where)
        {
            try
            {
                member.Set(component, value);
            }
            catch (Exception e) when (e is ArgumentException or System.Reflection.TargetInvocationException or InvalidOperationException)
            {
                // An exception thrown inside a setter arrives wrapped in
                // TargetInvocationException, whose own message says nothing about the cause, so
                // the inner message is used.
                var reason = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message;
                throw new MapLoadException(map.File, $"{where}: {component.GetType().Name}.{member.Name} refused the value ({reason})", e);
            }
        }

        /// <summary>
        /// Returns the component with the member, or two nulls if no component has it; callers test
        /// the member and may then rely on the component.
        /// </summary>
        private static (object? Component, DesignerMember? Member) FindMember(SceneObject obj, string name)
        {
            // The first pass wants the exact case on any component, the second ignores case. With
            // Speed on the first component and speed on the second, the name 'speed' finds the
            // second.
            for (var pass = 0; pass < 2; pass++)
            {
                for (var i = 0; i < obj.ComponentCount; i++)
                {
                    var c = obj.GetComponentAt(i);
                    var m = DesignerMember.Find(c.GetType(), name, anyCase: pass == 1);
                    if (m is not null) return (c, m);
                }
            }
            return (null, null);
        }

        /// <summary>
        /// Used for layers and map objects alike. A property that is absent leaves the object's tag
        /// or layer as it was.
        /// </summary>
        private void ApplyTagAndLayer(SceneObject obj, TiledProperties properties, string where)
        {
            if (properties.TryGet(TagProperty, out var tag))
            {
                if (tag.Type != TiledPropertyType.String || tag.StringValue.Length == 0)
                    throw Error($"{where}: property 'tag'", "must be non-empty text");
                obj.Tag = tag.StringValue;
            }
            if (!properties.TryGet(LayerProperty, out var layer)) return;
            // A number is taken as the index itself. A name is looked up in the prefab registry's
            // layers first and then in the runtime's, and a negative result means it was not
            // found.
            var index = layer.Type switch
            {
                TiledPropertyType.Int => layer.IntValue,
                TiledPropertyType.String => prefabs.Layers.FromName(layer.StringValue) is var named and >= 0 ? named : obj.Runtime.LayerNames.FromName(layer.StringValue),
                _ => -1,
            };
            // Catches both an unknown name or wrong type, which give a negative index, and a
            // number outside the range.
            if (index is < 0 or > 31)
                throw Error($"{where}: property 'layer'", $"'{layer.StringValue}' is not a layer (a name of a defined layer or 0..31)");
            obj.Layer = index;
        }
    }
}
