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
            root.Runtime.DestroyImmediate(root);
            throw;
        }
    }

    /// <summary>One run of the builder over one map.</summary>
    private sealed class MapBuild(TiledMap map, PrefabRegistry prefabs, SceneObject root)
    {
        public readonly Dictionary<int, SceneObject> ById = new();
        private readonly Dictionary<string, SceneObject?> _byName = new(StringComparer.Ordinal);
        private readonly List<Action> _afterAll = new();
        private int _drawOrder;

        public void Run()
        {
            foreach (var layer in map.Layers) BuildLayer(layer, root);
            foreach (var resolve in _afterAll) resolve();
        }

        private MapLoadException Error(string where, string message) => new(map.File, $"{where}: {message}");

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
            var colliders = TerrainMesher.Build(map, layer);
            obj.AddComponent(new TerrainLayer { Colliders = colliders });
            AddTerrainColliders(obj, colliders);
        }

        /// <summary>The terrain's static colliders, one per merged rectangle or tile shape, offset from the layer object.</summary>
        private static void AddTerrainColliders(SceneObject obj, TerrainColliders colliders)
        {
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
                    case TerrainShapeKind.Ellipse:
                        // Round tile shapes collide as a circle of their mean radius.
                        obj.AddComponent(new CircleCollider { Radius = (shape.Size.X + shape.Size.Y) * 0.25f, Offset = shape.Center - origin });
                        break;
                }
            }
        }

        private static Vector2[] Shift(IReadOnlyList<Vector2> points, Vector2 origin)
        {
            var shifted = new Vector2[points.Count];
            for (var i = 0; i < shifted.Length; i++) shifted[i] = points[i] - origin;
            return shifted;
        }

        private void BuildObject(SceneObject layerObject, TiledObjectLayer layer, TiledObject source)
        {
            var where = source.Describe();
            var obj = layerObject.CreateChild(source.Name);
            obj.Transform.Position = new Vector3(source.World.Position, 0f);
            obj.Transform.Rotation = source.World.Rotation;
            ById[source.Id] = obj;
            // A name two objects share cannot be a reaction's target; remember that it is ambiguous.
            _byName[source.Name] = _byName.ContainsKey(source.Name) ? null : obj;
            ApplyTagAndLayer(obj, source.Properties, where);
            if (source.Class.Length == 0) return;

            if (!prefabs.TryGet(source.Class, out var builder))
                throw Error(where, $"unknown prefab '{source.Class}' (known: {string.Join(", ", prefabs.Names.Order())})");
            try
            {
                builder(obj, new MapObjectView(map, layer, source));
            }
            catch (Exception e) when (e is not MapLoadException)
            {
                throw new MapLoadException(map.File, $"{where}: prefab '{source.Class}' failed to build: {e.Message}", e);
            }
            foreach (var p in source.Properties)
            {
                if (p.Name is TagProperty or LayerProperty or CollidesProperty) continue;
                FillField(obj, source, p);
            }
        }

        private void FillField(SceneObject obj, TiledObject source, TiledProperty p)
        {
            var where = $"{source.Describe()}: property '{p.Name}'";
            var (component, member) = FindMember(obj, p.Name);
            if (member is null)
                throw Error(where, $"no component of prefab '{source.Class}' has a field '{p.Name}' ({ComponentNames(obj)})");

            if (member.Type == typeof(Reaction) || PropertyConverter.ElementType(member.Type) == typeof(Reaction))
            {
                if (p.Type != TiledPropertyType.String) throw Error(where, "a reaction must be text of the form target.Method(arg)");
                var reactions = ParseReactions(p.StringValue, member.Type != typeof(Reaction), where);
                _afterAll.Add(() => BindReactions(obj, component!, member, reactions, where));
                return;
            }
            if (p.Type == TiledPropertyType.Object)
            {
                _afterAll.Add(() => ResolveReference(component!, member, p, where));
                return;
            }
            if (!PropertyConverter.TryConvert(p, member.Type, out var value, out var error))
                throw Error(where, $"{error} for {component!.GetType().Name}.{member.Name}");
            Set(component!, member, value, where);
        }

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

        private void BindReactions(SceneObject self, object component, DesignerMember member, List<Reaction> reactions, string where)
        {
            foreach (var r in reactions)
            {
                SceneObject? target;
                if (r.Target == "self") target = self;
                else if (!_byName.TryGetValue(r.Target, out target)) throw Error(where, $"reaction \"{r.Text}\": no map object is named '{r.Target}'");
                else if (target is null) throw Error(where, $"reaction \"{r.Text}\": several map objects are named '{r.Target}'");
                if (!r.TryBind(target, out var error)) throw Error(where, $"reaction \"{r.Text}\": {error}");
            }
            object value = member.Type == typeof(Reaction) ? reactions[0]
                : member.Type.IsArray ? reactions.ToArray() : reactions;
            Set(component, member, value, where);
        }

        private void ResolveReference(object component, DesignerMember member, TiledProperty p, string where)
        {
            if (p.ObjectId == 0) return; // left empty in the editor
            if (!ById.TryGetValue(p.ObjectId, out var target))
                throw Error(where, $"refers to object id {p.ObjectId}, which the map does not have");
            object? value;
            if (member.Type.IsAssignableFrom(typeof(SceneObject))) value = target;
            else if (member.Type.IsAssignableFrom(typeof(Transform))) value = target.Transform;
            else
            {
                value = null;
                for (var i = 0; i < target.ComponentCount && value is null; i++)
                {
                    var c = target.GetComponentAt(i);
                    if (member.Type.IsInstanceOfType(c)) value = c;
                }
                if (value is null)
                    throw Error(where, $"object '{target.Name}' (id {p.ObjectId}) has no {PropertyConverter.TypeName(member.Type)} for {component.GetType().Name}.{member.Name}");
            }
            Set(component, member, value, where);
        }

        private void Set(object component, DesignerMember member, object? value, string where)
        {
            try
            {
                member.Set(component, value);
            }
            catch (Exception e) when (e is ArgumentException or System.Reflection.TargetInvocationException or InvalidOperationException)
            {
                var reason = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message;
                throw new MapLoadException(map.File, $"{where}: {component.GetType().Name}.{member.Name} refused the value ({reason})", e);
            }
        }

        private static (object? Component, DesignerMember? Member) FindMember(SceneObject obj, string name)
        {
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

        private static string ComponentNames(SceneObject obj)
        {
            if (obj.ComponentCount == 0) return "it adds no components";
            var names = new string[obj.ComponentCount];
            for (var i = 0; i < names.Length; i++) names[i] = obj.GetComponentAt(i).GetType().Name;
            return "components: " + string.Join(", ", names);
        }

        private void ApplyTagAndLayer(SceneObject obj, TiledProperties properties, string where)
        {
            if (properties.TryGet(TagProperty, out var tag))
            {
                if (tag.Type != TiledPropertyType.String || tag.StringValue.Length == 0)
                    throw Error($"{where}: property 'tag'", "must be non-empty text");
                obj.Tag = tag.StringValue;
            }
            if (!properties.TryGet(LayerProperty, out var layer)) return;
            var index = layer.Type switch
            {
                TiledPropertyType.Int => layer.IntValue,
                TiledPropertyType.String => obj.Runtime.LayerNames.FromName(layer.StringValue),
                _ => -1,
            };
            if (index is < 0 or > 31)
                throw Error($"{where}: property 'layer'", $"'{layer.StringValue}' is not a layer (a name of a defined layer or 0..31)");
            obj.Layer = index;
        }
    }
}
