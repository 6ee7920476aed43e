// The peer side of `nav-compare`: builds the peer's navigation mesh for the scene written by `nav-compare` (a
// floor and boxes, as triangles), prints one JSON line about the build, then answers commands read one a line
// from standard input, each with one JSON line:
//   warm full|lean   run the queries for two seconds, so that the engine's optimising compiler has settled
//   round full|lean  time every query pair once; prints the milliseconds of each
//   check            each query's success, path length and path points (x, z pairs)
//   quit
// "full" calls `computePath`, the library's one-call path query, which makes its result objects anew each
// time; "lean" calls the raw query functions it is made of (nearest polygons, polygon path, straight path)
// with buffers made once, which is what a game written against the library would do.
'use strict';
const fs = require('fs');
const readline = require('readline');

// Search limits raised well past the defaults (2048 nodes, 256 polygons and points per path), so that paths
// across the larger scenes reach their targets instead of stopping partway.
const MAX_NODES = 65535;
const MAX_PATH_POLYS = 16384;
const MAX_STRAIGHT_POINTS = 16384;

function sceneTriangles(scene) {
  const positions = [];
  const indices = [];
  const quad = (corners) => {
    const base = positions.length / 3;
    for (const c of corners) positions.push(...c);
    indices.push(base, base + 2, base + 1, base, base + 3, base + 2);
  };
  const h = scene.floorSize / 2;
  quad([[-h, 0, -h], [h, 0, -h], [h, 0, h], [-h, 0, h]]);
  for (const b of scene.boxes) {
    const [x0, x1, z0, z1, top] = [b.x - b.sx / 2, b.x + b.sx / 2, b.z - b.sz / 2, b.z + b.sz / 2, b.height];
    quad([[x0, top, z0], [x1, top, z0], [x1, top, z1], [x0, top, z1]]);
    quad([[x0, 0, z0], [x0, top, z0], [x1, top, z0], [x1, 0, z0]]);
    quad([[x1, 0, z0], [x1, top, z0], [x1, top, z1], [x1, 0, z1]]);
    quad([[x1, 0, z1], [x1, top, z1], [x0, top, z1], [x0, 0, z1]]);
    quad([[x0, 0, z1], [x0, top, z1], [x0, top, z0], [x0, 0, z0]]);
  }
  return { positions, indices };
}

function pathLength(points) {
  let sum = 0;
  for (let i = 1; i < points.length; i++) sum += Math.hypot(points[i].x - points[i - 1].x, points[i].z - points[i - 1].z);
  return sum;
}

async function main() {
  const [file] = process.argv.slice(2);
  const scene = JSON.parse(fs.readFileSync(file, 'utf8'));
  const core = await import('@recast-navigation/core');
  const { init, NavMeshQuery, Raw, UnsignedIntArray, FloatArray, UnsignedCharArray, exportNavMesh } = core;
  const { generateSoloNavMesh } = await import('@recast-navigation/generators');
  await init();

  const cell = 0.2;
  const { positions, indices } = sceneTriangles(scene);
  const config = {
    cs: cell,
    ch: cell,
    walkableRadius: Math.round(scene.radius / cell),
    walkableHeight: 10,
    walkableClimb: 2,
    walkableSlopeAngle: 45,
  };
  const build = () => {
    const begin = process.hrtime.bigint();
    const generated = generateSoloNavMesh(positions, indices, config);
    const elapsed = Number(process.hrtime.bigint() - begin) / 1e6;
    if (!generated.success) throw new Error('navigation mesh generation failed: ' + generated.error);
    return { generated, elapsed };
  };
  const { generated: result, elapsed: firstBuildMs } = build();
  // Later builds, once the engine has compiled the generator's code for speed: ten, or as many as fit in
  // three seconds (at least two) on the large scenes.
  const builds = [];
  const buildUntil = Date.now() + 3000;
  while (builds.length < 10 && (builds.length < 2 || Date.now() < buildUntil)) {
    const { generated, elapsed } = build();
    builds.push(elapsed);
    generated.navMesh.destroy();
  }
  builds.sort((x, y) => x - y);
  const meshBytes = exportNavMesh(result.navMesh).length;
  const query = new NavMeshQuery(result.navMesh, { maxNodes: MAX_NODES });
  const points = scene.queries.map(([sx, sz, gx, gz]) => [{ x: sx, y: 0, z: sz }, { x: gx, y: 0, z: gz }]);
  const options = { maxPathPolys: MAX_PATH_POLYS, maxStraightPathPoints: MAX_STRAIGHT_POINTS };
  const full = (a, b) => query.computePath(a, b, options);

  // The lean query: the same calls computePath makes, on buffers kept from call to call.
  const raw = query.raw;
  const filter = query.defaultFilter.raw;
  const half = [query.defaultQueryHalfExtents.x, query.defaultQueryHalfExtents.y, query.defaultQueryHalfExtents.z];
  const startRef = new Raw.UnsignedIntRef();
  const endRef = new Raw.UnsignedIntRef();
  const nearest = new Raw.Vec3();
  const overPoly = new Raw.BoolRef();
  const polys = new UnsignedIntArray();
  const straight = new FloatArray();
  straight.resize(MAX_STRAIGHT_POINTS * 3);
  const straightFlags = new UnsignedCharArray();
  straightFlags.resize(MAX_STRAIGHT_POINTS);
  const straightRefs = new UnsignedIntArray();
  straightRefs.resize(MAX_STRAIGHT_POINTS);
  const straightCount = new Raw.IntRef();
  const arrays = points.map(([a, b]) => [[a.x, a.y, a.z], [b.x, b.y, b.z]]);
  const lean = (a, b) => {
    raw.findNearestPoly(a, half, filter, startRef, nearest, overPoly);
    raw.findNearestPoly(b, half, filter, endRef, nearest, overPoly);
    const s = startRef.value;
    const e = endRef.value;
    if (s === 0 || e === 0) return 0;
    polys.resize(MAX_PATH_POLYS);
    raw.findPath(s, e, a, b, filter, polys.raw, MAX_PATH_POLYS);
    if (polys.size === 0) return 0;
    raw.findStraightPath(a, b, polys.raw, straight.raw, straightFlags.raw, straightRefs.raw, straightCount, MAX_STRAIGHT_POINTS, 0);
    return straightCount.value;
  };

  const runAll = (mode) => {
    if (mode === 'lean') for (const [a, b] of arrays) lean(a, b);
    else for (const [a, b] of points) full(a, b);
  };
  const round = (mode) => {
    const samples = new Array(points.length);
    for (let q = 0; q < points.length; q++) {
      if (mode === 'lean') {
        const [a, b] = arrays[q];
        const begin = process.hrtime.bigint();
        lean(a, b);
        samples[q] = Number(process.hrtime.bigint() - begin) / 1e6;
      } else {
        const [a, b] = points[q];
        const begin = process.hrtime.bigint();
        full(a, b);
        samples[q] = Number(process.hrtime.bigint() - begin) / 1e6;
      }
    }
    return samples;
  };
  const check = () => {
    const reached = [];
    const lengths = [];
    const paths = [];
    for (const [a, b] of points) {
      const path = full(a, b);
      const last = path.path[path.path.length - 1];
      // A path that stops short of the target is the peer's partial answer: it did not get there.
      reached.push(path.success && last !== undefined && Math.hypot(last.x - b.x, last.z - b.z) < 0.1);
      lengths.push(path.success ? pathLength(path.path) : 0);
      paths.push(path.success ? path.path.flatMap((p) => [p.x, p.z]) : []);
    }
    return { reached, lengths, paths };
  };

  console.log(JSON.stringify({ firstBuildMs, buildMs: builds[Math.floor((builds.length - 1) / 2)], meshBytes }));
  const lines = readline.createInterface({ input: process.stdin });
  for await (const line of lines) {
    const [command, mode] = line.trim().split(/\s+/);
    if (command === 'warm') {
      const until = Date.now() + 2000;
      for (let pass = 0; pass < 1 || Date.now() < until; pass++) runAll(mode);
      console.log(JSON.stringify({ warmed: mode }));
    } else if (command === 'round') {
      console.log(JSON.stringify({ samples: round(mode) }));
    } else if (command === 'check') {
      console.log(JSON.stringify(check()));
    } else if (command === 'quit') {
      break;
    }
  }
  lines.close();
}

main().catch((error) => {
  console.error(error);
  process.exit(1);
});
