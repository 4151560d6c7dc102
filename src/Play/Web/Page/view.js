// The browser view of LaneRunner: draws the boxes the game sends through WebGL2, the canvas on a 2D layer
// above them, and sends keys, fingers and the mouse back. Everything here comes from the game's own server.
"use strict";

(function () {
  const view = document.getElementById("view");
  const worldCanvas = document.getElementById("world");
  const uiCanvas = document.getElementById("ui");
  const linesCanvas = document.getElementById("lines");
  const lines = linesCanvas.getContext("2d");
  const fadeLayer = document.getElementById("fade");
  const notice = document.getElementById("notice");
  const ui = uiCanvas.getContext("2d");
  const gl = worldCanvas.getContext("webgl2", { antialias: true, alpha: true, premultipliedAlpha: false, preserveDrawingBuffer: true });

  const state = {
    frames: 0, bytes: 0, lastBytes: 0, drawn: 0, connected: false,
    camera: { pos: [0, 30, -60], rot: [0, 0, 0, 1], fov: 60, near: 0.3, far: 900 },
    screen: [960, 640], skyTop: "#304878", skyBottom: "#8090b0", fog: [0.5, 0.5, 0.6], fogOn: false, fogStart: 400, fogEnd: 900,
    boxes: new Map(), canvasItems: [], dirtyBoxes: true, dirtyUi: true,
  };

  // ---------- the socket ----------
  let socket = null;
  function send(text) { if (socket && socket.readyState === 1) socket.send(text); }
  function sendSize() {
    send("size " + Math.max(1, Math.round(view.clientWidth)) + " " + Math.max(1, Math.round(view.clientHeight)));
  }

  // The game is made for a portrait phone (a 720 x 1280 canvas): the whole canvas shows in any window, at the
  // window's full height with bands beside it in a wider one, at its full width with bands above and below in a
  // narrower one, never stretched.
  const portrait = 720 / 1280;
  function fitView() {
    const w = window.innerWidth, h = window.innerHeight;
    let width = w, height = h;
    if (w > h * portrait) width = Math.min(w, Math.round(h * portrait));
    else height = Math.min(h, Math.round(w / portrait));
    view.style.width = width + "px";
    view.style.height = height + "px";
    view.style.left = Math.floor((w - width) / 2) + "px";
    view.style.top = Math.floor((h - height) / 2) + "px";
  }
  function connect() {
    socket = new WebSocket("ws://" + location.host + "/socket");
    socket.binaryType = "arraybuffer";
    socket.onopen = () => { state.connected = true; notice.textContent = ""; sendSize(); };
    socket.onmessage = (e) => {
      if (typeof e.data === "string") { notice.textContent = e.data; return; }
      readFrame(e.data);
    };
    socket.onclose = () => {
      state.connected = false;
      // The last frame is dead (its buttons do nothing): its canvas is cleared and the world dimmed, so the
      // notice reads on its own.
      state.ended = true;
      state.speedLines = false;
      state.canvasItems = [];
      state.dirtyUi = true;
      view.classList.add("ended");
      if (!notice.textContent) notice.textContent = "The game has ended or is not reachable.";
    };
  }

  // ---------- reading a frame ----------
  // The frame's numbers as the game names them, served with the page (names.js, the game's PageNames).
  const FrameFlag = FrameNames.frameFlag, ItemKind = FrameNames.itemKind, PictureFlag = FrameNames.pictureFlag;
  const decoder = new TextDecoder();
  function rgba(b, o) { return [b.getUint8(o) / 255, b.getUint8(o + 1) / 255, b.getUint8(o + 2) / 255, b.getUint8(o + 3) / 255]; }
  function css(c) { return "rgba(" + Math.round(c[0] * 255) + "," + Math.round(c[1] * 255) + "," + Math.round(c[2] * 255) + "," + c[3].toFixed(3) + ")"; }

  function readFrame(buffer) {
    const b = new DataView(buffer);
    let o = 0;
    const u8 = () => b.getUint8(o++);
    const u16 = () => { const v = b.getUint16(o, true); o += 2; return v; };
    const i16 = () => { const v = b.getInt16(o, true); o += 2; return v; };
    const u32 = () => { const v = b.getUint32(o, true); o += 4; return v; };
    const f32 = () => { const v = b.getFloat32(o, true); o += 4; return v; };
    const color = () => { const c = rgba(b, o); o += 4; return c; };
    const text = () => { const n = u16(); const s = decoder.decode(new Uint8Array(buffer, o, n)); o += n; return s; };
    if (u32() !== 0x3246524C) return;
    state.frameNo = u32();
    const flags = u8();
    const cam = state.camera;
    cam.pos = [f32(), f32(), f32()];
    cam.rot = [f32(), f32(), f32(), f32()];
    cam.fov = f32(); cam.near = f32(); cam.far = f32();
    state.screen = [u16(), u16()];
    const top = color(), bottom = color(), fog = color();
    state.fogStart = f32(); state.fogEnd = f32();
    const fade = color();
    state.fog = fog;
    state.fogOn = (flags & FrameFlag.fog) !== 0;
    state.throughRunner = (flags & FrameFlag.throughRunner) !== 0;
    state.speedLines = (flags & FrameFlag.speedLines) !== 0;
    const sky = "linear-gradient(" + css(top) + "," + css(bottom) + ")";
    if (view.style.background !== sky) view.style.background = sky;
    fadeLayer.style.background = css(fade);
    if (flags & FrameFlag.whole) { state.boxes.clear(); state.dirtyUi = true; }
    const count = u16();
    for (let i = 0; i < count; i++) {
      const id = u32();
      const shape = u8();
      const c = [f32(), f32(), f32()], s = [f32(), f32(), f32()];
      const rot = (shape & 128) ? [f32(), f32(), f32(), f32()] : [0, 0, 0, 1];
      const screen = (shape & 64) !== 0;
      const box = { shape: shape & 63, screen, c, s, rot, col: color() };
      if (box.shape === 2) box.head = color();
      // A figure that keeps the head the page has (it moved, its colours stayed).
      else if (box.shape === 3) { const had = state.boxes.get(id); box.shape = 2; box.head = had && had.head ? had.head : box.col; }
      state.boxes.set(id, box);
      if (screen) state.dirtyUi = true;
    }
    const removed = u16();
    for (let i = 0; i < removed; i++) {
      const id = u32();
      const gone = state.boxes.get(id);
      if (gone && gone.screen) state.dirtyUi = true;
      state.boxes.delete(id);
    }
    if (count || removed || (flags & FrameFlag.whole)) state.dirtyBoxes = true;
    if (flags & FrameFlag.canvas) {
      const items = [];
      const n = u16();
      for (let i = 0; i < n; i++) {
        const kind = u8();
        const screen = u16(), control = u16();
        const rect = () => ({ x: i16(), y: i16(), w: i16(), h: i16() });
        const clipOf = () => { const c = rect(); return c.w > 0 && c.h > 0 ? c : null; };
        let r;
        if (kind === ItemKind.picture) {
          r = rect(); r.kind = "rect"; r.col = color(); r.flags = u8(); r.fill = u8(); r.amount = u8() / 255; r.label = text();
        } else if (kind === ItemKind.text) {
          r = rect(); r.kind = "text"; r.clip = clipOf(); r.size = u16(); r.col = color(); r.align = u8(); r.text = text();
        } else if (kind === ItemKind.focus) {
          r = rect(); r.kind = "focus"; r.name = text();
        } else if (kind === ItemKind.model) {
          r = { kind: "model", clip: clipOf(), ids: [] };
          const parts = u16();
          for (let k = 0; k < parts; k++) r.ids.push(u32());
        } else {
          // A kind this page does not know: what follows cannot be read.
          break;
        }
        r.screen = screen; r.control = control;
        items.push(r);
      }
      state.canvasItems = items;
      state.dirtyUi = true;
    }
    state.frames++;
    state.bytes += buffer.byteLength;
    state.lastBytes = buffer.byteLength;
  }

  // ---------- the 3D view ----------
  const vertexShader = `#version 300 es
    layout(location=0) in vec3 corner;
    layout(location=1) in vec3 normal;
    layout(location=2) in vec3 centre;
    layout(location=3) in vec3 size;
    layout(location=4) in vec4 colour;
    layout(location=5) in vec4 turn;
    uniform vec3 camPos;
    uniform mat3 toCamera;
    uniform vec4 lens;   // focal, aspect, near, far
    out vec4 vColour;
    out float vShade;
    out float vDepth;
    vec3 rotate(vec4 q, vec3 v) { return v + 2.0 * cross(q.xyz, cross(q.xyz, v) + q.w * v); }
    void main() {
      vec3 world = centre + rotate(turn, corner * size);
      vec3 c = toCamera * (world - camPos);
      float f = lens.x, aspect = lens.y, n = lens.z, fa = lens.w;
      gl_Position = vec4(c.x * f / aspect, c.y * f, (c.z * (fa + n) - 2.0 * fa * n) / (fa - n), c.z);
      vec3 light = normalize(vec3(-0.35, 0.85, -0.4));
      vShade = 0.55 + 0.45 * max(dot(rotate(turn, normal), light), 0.0);
      vColour = colour;
      vDepth = c.z;
    }`;
  const fragmentShader = `#version 300 es
    precision mediump float;
    in vec4 vColour;
    in float vShade;
    in float vDepth;
    uniform vec3 fogColour;
    uniform vec2 fogRange;
    uniform float strength;
    out vec4 outColour;
    void main() {
      float fog = clamp((vDepth - fogRange.x) / max(1.0, fogRange.y - fogRange.x), 0.0, 1.0);
      vec3 lit = vColour.rgb * vShade;
      outColour = vec4(mix(lit, fogColour, fog) * strength, vColour.a);
    }`;

  // Per instance: centre, size, colour, rotation.
  const stride = 14;
  // One mesh per shape the game sends: 0 a unit cube, 1 a unit disc standing across the track (a coin).
  const meshes = [];
  let program = null, uniforms = {};
  function compile(type, source) {
    const s = gl.createShader(type);
    gl.shaderSource(s, source);
    gl.compileShader(s);
    if (!gl.getShaderParameter(s, gl.COMPILE_STATUS)) throw new Error(gl.getShaderInfoLog(s));
    return s;
  }
  function cubeVertices() {
    // Six faces, two triangles each, with their normals.
    const faces = [
      [[1, 0, 0], [0, 1, 0], [0, 0, 1]], [[-1, 0, 0], [0, 0, 1], [0, 1, 0]],
      [[0, 1, 0], [0, 0, 1], [1, 0, 0]], [[0, -1, 0], [1, 0, 0], [0, 0, 1]],
      [[0, 0, 1], [1, 0, 0], [0, 1, 0]], [[0, 0, -1], [0, 1, 0], [1, 0, 0]],
    ];
    const verts = [];
    for (const [n, u, v] of faces) {
      const corner = (a, b) => [0, 1, 2].map(k => n[k] * 0.5 + u[k] * a * 0.5 + v[k] * b * 0.5);
      for (const [a, b] of [[-1, -1], [1, -1], [1, 1], [-1, -1], [1, 1], [-1, 1]]) verts.push(...corner(a, b), ...n);
    }
    return verts;
  }
  function discVertices(segments) {
    // Two faces toward and away from the runner, and the rim between them.
    const verts = [];
    const at = (i) => { const a = i / segments * 2 * Math.PI; return [Math.cos(a) * 0.5, Math.sin(a) * 0.5]; };
    for (let i = 0; i < segments; i++) {
      const [x0, y0] = at(i), [x1, y1] = at(i + 1);
      verts.push(0, 0, -0.5, 0, 0, -1, x1, y1, -0.5, 0, 0, -1, x0, y0, -0.5, 0, 0, -1);
      verts.push(0, 0, 0.5, 0, 0, 1, x0, y0, 0.5, 0, 0, 1, x1, y1, 0.5, 0, 0, 1);
      const n0 = [x0 * 2, y0 * 2, 0], n1 = [x1 * 2, y1 * 2, 0];
      verts.push(x0, y0, -0.5, ...n0, x1, y1, -0.5, ...n1, x1, y1, 0.5, ...n1);
      verts.push(x0, y0, -0.5, ...n0, x1, y1, 0.5, ...n1, x0, y0, 0.5, ...n0);
    }
    return verts;
  }
  function makeMesh(verts) {
    const mesh = { vao: gl.createVertexArray(), count: verts.length / 6, buffer: gl.createBuffer(), data: new Float32Array(0), opaque: 0, runner: 0, clear: 0 };
    gl.bindVertexArray(mesh.vao);
    const shape = gl.createBuffer();
    gl.bindBuffer(gl.ARRAY_BUFFER, shape);
    gl.bufferData(gl.ARRAY_BUFFER, new Float32Array(verts), gl.STATIC_DRAW);
    gl.enableVertexAttribArray(0);
    gl.vertexAttribPointer(0, 3, gl.FLOAT, false, 24, 0);
    gl.enableVertexAttribArray(1);
    gl.vertexAttribPointer(1, 3, gl.FLOAT, false, 24, 12);
    gl.bindBuffer(gl.ARRAY_BUFFER, mesh.buffer);
    for (let a = 2; a <= 5; a++) { gl.enableVertexAttribArray(a); gl.vertexAttribDivisor(a, 1); }
    gl.bindVertexArray(null);
    return mesh;
  }
  // WebGL2 has no first instance to draw from: the instance attributes are pointed at the range instead.
  function drawInstances(mesh, first, count) {
    if (!count) return;
    gl.bindVertexArray(mesh.vao);
    gl.bindBuffer(gl.ARRAY_BUFFER, mesh.buffer);
    const bytes = stride * 4, base = first * bytes;
    gl.vertexAttribPointer(2, 3, gl.FLOAT, false, bytes, base);
    gl.vertexAttribPointer(3, 3, gl.FLOAT, false, bytes, base + 12);
    gl.vertexAttribPointer(4, 4, gl.FLOAT, false, bytes, base + 24);
    gl.vertexAttribPointer(5, 4, gl.FLOAT, false, bytes, base + 40);
    gl.drawArraysInstanced(gl.TRIANGLES, 0, mesh.count, count);
  }
  function setUpGl() {
    if (!gl) { notice.textContent = "This browser has no WebGL2: only the screens are drawn."; return; }
    program = gl.createProgram();
    gl.attachShader(program, compile(gl.VERTEX_SHADER, vertexShader));
    gl.attachShader(program, compile(gl.FRAGMENT_SHADER, fragmentShader));
    gl.linkProgram(program);
    for (const name of ["camPos", "toCamera", "lens", "fogColour", "fogRange", "strength"]) uniforms[name] = gl.getUniformLocation(program, name);
    meshes.push(makeMesh(cubeVertices()), makeMesh(discVertices(16)));
  }

  function toCameraMatrix(q) {
    // The camera's rotation as a matrix (camera to world), transposed: world to camera. Column-major.
    const [x, y, z, w] = q;
    const r = [
      1 - 2 * (y * y + z * z), 2 * (x * y + z * w), 2 * (x * z - y * w),
      2 * (x * y - z * w), 1 - 2 * (x * x + z * z), 2 * (y * z + x * w),
      2 * (x * z + y * w), 2 * (y * z - x * w), 1 - 2 * (x * x + y * y),
    ];
    // r holds the camera's axes (right, up, forward) as its columns; world to camera takes them as rows.
    return new Float32Array([r[0], r[3], r[6], r[1], r[4], r[7], r[2], r[5], r[8]]);
  }

  // A figure (the runner) is two blocks: its body below in its colour, its head on top in the head's colour.
  const headShare = FrameNames.runnerHeadShare;
  function instancesOf(box) {
    if (box.shape !== 2) return [box];
    const [x, y, z] = box.c, [w, h, d] = box.s;
    return [
      { c: [x, y - h * headShare / 2, z], s: [w, h * (1 - headShare), d], col: box.col, rot: box.rot },
      { c: [x, y + h * (1 - headShare) / 2, z], s: [w * 0.8, h * headShare, d * 0.8], col: box.head, rot: box.rot },
    ];
  }
  const meshOf = (box) => box.shape === 1 ? 1 : 0;

  // Each mesh's instances: the opaque ones, then the runner's, then the see-through ones.
  function fillInstances() {
    const counts = meshes.map(() => [0, 0, 0]);
    const all = [];
    for (const box of state.boxes.values()) {
      if (box.screen) continue;
      for (const part of instancesOf(box)) {
        const m = meshOf(box), pass = box.shape === 2 ? 1 : part.col[3] < 0.99 ? 2 : 0;
        all.push([m, pass, part]);
        counts[m][pass]++;
      }
    }
    meshes.forEach((mesh, m) => {
      const n = counts[m][0] + counts[m][1] + counts[m][2];
      if (mesh.data.length < n * stride) mesh.data = new Float32Array(Math.max(n * stride, mesh.data.length * 2, 1000));
      mesh.opaque = counts[m][0];
      mesh.runner = counts[m][1];
      mesh.clear = counts[m][2];
      counts[m] = [0, mesh.opaque, mesh.opaque + mesh.runner];
    });
    for (const [m, pass, part] of all) {
      const k = counts[m][pass]++ * stride, data = meshes[m].data;
      data.set(part.c, k); data.set(part.s, k + 3); data.set(part.col, k + 6); data.set(part.rot, k + 10);
    }
    let total = 0;
    for (const mesh of meshes) {
      const n = mesh.opaque + mesh.runner + mesh.clear;
      gl.bindBuffer(gl.ARRAY_BUFFER, mesh.buffer);
      gl.bufferData(gl.ARRAY_BUFFER, mesh.data.subarray(0, n * stride), gl.DYNAMIC_DRAW);
      total += n;
    }
    state.instances = total;
  }

  // How strongly what the runner hides shows through it.
  const runnerGhost = 0.35;
  // The runner is solid, so its colours read, and what it hides (the lane ahead, the next obstacle), already
  // drawn, shows faintly through it: its nearest faces alone (a pass of depth first) are laid over the world
  // at 1 - runnerGhost where the world was drawn, and whole where nothing was (the sky shows through no runner).
  // Only the runner's own pixels are touched, so this costs what drawing it does.
  function drawRunnerOverWhatItHides() {
    gl.colorMask(false, false, false, false);
    for (const mesh of meshes) drawInstances(mesh, mesh.opaque, mesh.runner);
    gl.colorMask(true, true, true, true);
    gl.depthMask(false);
    gl.depthFunc(gl.LEQUAL);
    // Over the world (its alpha 1): runner x (1 - ghost) + world x ghost; over nothing (alpha 0) it adds nothing.
    gl.blendColor(0, 0, 0, runnerGhost);
    gl.blendFuncSeparate(gl.DST_ALPHA, gl.CONSTANT_ALPHA, gl.ZERO, gl.ONE);
    gl.uniform1f(uniforms.strength, 1 - runnerGhost);
    for (const mesh of meshes) drawInstances(mesh, mesh.opaque, mesh.runner);
    // Where nothing was drawn the runner goes in whole; where the world was, what the last pass laid stays.
    gl.blendFuncSeparate(gl.ONE_MINUS_DST_ALPHA, gl.ONE, gl.ONE, gl.ONE_MINUS_SRC_ALPHA);
    gl.uniform1f(uniforms.strength, 1);
    for (const mesh of meshes) drawInstances(mesh, mesh.opaque, mesh.runner);
    gl.depthFunc(gl.LESS);
    gl.blendFuncSeparate(gl.SRC_ALPHA, gl.ONE_MINUS_SRC_ALPHA, gl.ONE, gl.ONE_MINUS_SRC_ALPHA);
  }
  function drawWorld() {
    if (!program) return;
    const w = worldCanvas.width, h = worldCanvas.height;
    gl.viewport(0, 0, w, h);
    gl.clearColor(0, 0, 0, 0);
    gl.clear(gl.COLOR_BUFFER_BIT | gl.DEPTH_BUFFER_BIT);
    if (state.dirtyBoxes) {
      fillInstances();
      state.dirtyBoxes = false;
    }
    const cam = state.camera;
    gl.useProgram(program);
    gl.enable(gl.DEPTH_TEST);
    gl.enable(gl.BLEND);
    // The world's layer is laid over the sky: its own alpha adds up, so a see-through thing over the sky stays seen.
    gl.blendFuncSeparate(gl.SRC_ALPHA, gl.ONE_MINUS_SRC_ALPHA, gl.ONE, gl.ONE_MINUS_SRC_ALPHA);
    gl.uniform3fv(uniforms.camPos, cam.pos);
    gl.uniformMatrix3fv(uniforms.toCamera, false, toCameraMatrix(cam.rot));
    gl.uniform4f(uniforms.lens, 1 / Math.tan(cam.fov * Math.PI / 360), w / Math.max(1, h), cam.near, cam.far);
    gl.uniform3f(uniforms.fogColour, state.fog[0], state.fog[1], state.fog[2]);
    gl.uniform2f(uniforms.fogRange, state.fogOn ? state.fogStart : 1e6, state.fogOn ? state.fogEnd : 2e6);
    gl.uniform1f(uniforms.strength, 1);
    gl.depthMask(true);
    for (const mesh of meshes) drawInstances(mesh, 0, mesh.opaque);
    if (state.throughRunner) drawRunnerOverWhatItHides();
    else for (const mesh of meshes) drawInstances(mesh, mesh.opaque, mesh.runner);
    gl.depthMask(false);
    // See-through things leave the depth alone, so what lies behind them still shows.
    for (const mesh of meshes) drawInstances(mesh, mesh.opaque + mesh.runner, mesh.clear);
    gl.depthMask(true);
    gl.bindVertexArray(null);
  }

  // ---------- the canvas layer ----------
  // Everything is drawn in the canvas's order: its pictures, its texts and the menus' models where the game
  // keeps them, each clipped by the masks that hold it. What was drawn, where and clipped to what, is kept in
  // state.drawnItems (page pixels inside the view) for whoever checks the page.
  const aligns = ["left", "center", "right"];
  // No text a player reads is drawn smaller: one that does not hold at this size is cut with "…" instead.
  const leastFont = 5;
  // An icon's word is never drawn smaller than a player reads with ease.
  const leastWord = 9;
  function drawUi() {
    const scale = window.devicePixelRatio || 1;
    ui.setTransform(scale, 0, 0, scale, 0, 0);
    ui.clearRect(0, 0, uiCanvas.width, uiCanvas.height);
    const H = state.screen[1] || view.clientHeight;
    const sx = view.clientWidth / (state.screen[0] || view.clientWidth), sy = view.clientHeight / H;
    const place = (r) => r && { x: r.x * sx, y: (H - r.y - r.h) * sy, w: r.w * sx, h: r.h * sy };
    const drawn = [];
    const modelled = new Set();
    let focus = null;
    let inks = null;
    for (const it of state.canvasItems) {
      const x = it.x * sx, y = (H - it.y - it.h) * sy, w = it.w * sx, h = it.h * sy;
      if (it.kind === "focus") {
        focus = it;
      } else if (it.kind === "model") {
        const clip = place(it.clip);
        const ink = drawModel(it.ids, H, sx, sy, clip, modelled);
        if (ink) drawn.push({ kind: "model", ink, clip, screen: it.screen, ids: it.ids });
      } else if (it.kind === "rect") {
        let col = it.col;
        if (it.flags & PictureFlag.off) col = [col[0] * 0.4 + 0.3, col[1] * 0.4 + 0.3, col[2] * 0.4 + 0.3, col[3]];
        if (it.flags & PictureFlag.lit) col = [col[0] * 0.4 + 0.6, col[1] * 0.4 + 0.55, col[2] * 0.4, col[3]];
        if (col[3] < FrameNames.markedAlpha) continue;
        ui.fillStyle = css(col);
        let ink = { x, y, w, h };
        if (it.fill === 0 || it.fill === undefined) ui.fillRect(x, y, w, h);
        else if (it.fill === 1) { ui.fillRect(x, y, w * it.amount, h); ink.w = w * it.amount; }
        else if (it.fill === 2) { ui.fillRect(x, y + h * (1 - it.amount), w, h * it.amount); ink = { x, y: y + h * (1 - it.amount), w, h: h * it.amount }; }
        else {
          ui.beginPath();
          ui.moveTo(x + w / 2, y + h / 2);
          ui.arc(x + w / 2, y + h / 2, Math.min(w, h) / 2, -Math.PI / 2, -Math.PI / 2 + it.amount * 2 * Math.PI);
          ui.closePath();
          ui.fill();
        }
        if (it.flags & PictureFlag.selected) { ui.strokeStyle = "#ffe000"; ui.lineWidth = 3; ui.strokeRect(x, y, w, h); }
        ui.font = "bold 12px sans-serif";
        const title = (it.flags & PictureFlag.title) !== 0;
        drawn.push({ kind: "rect", ink, alpha: col[3], control: (it.flags & PictureFlag.control) !== 0, owner: it.control, screen: it.screen, label: it.label, title,
                     marked: (it.flags & PictureFlag.selected) !== 0 });
        const lw = it.label ? ui.measureText(it.label).width : 0;
        // The game chose the word's ink from the picture as painted: light on a dark picture, dark on a light one.
        const lightInk = (it.flags & PictureFlag.lightWords) !== 0;
        if (it.label && title) {
          // A picture's word that is its only name (a theme card's title) is fitted into it as a text is.
          const fitted = fit(it.label, w - 2, h - 2, 12);
          ui.font = "bold " + fitted.size + "px sans-serif";
          ui.fillStyle = lightInk ? "#fff" : "#000";
          ui.textAlign = "center";
          ui.textBaseline = "top";
          const lineHeight = fitted.size * 1.2, block = (fitted.lines.length - 1) * lineHeight + fitted.size;
          let top = y + (h - block) / 2, left = Infinity, right = -Infinity;
          for (const line of fitted.lines) {
            ui.fillText(line, x + w / 2, top);
            const m = ui.measureText(line).width;
            left = Math.min(left, x + (w - m) / 2); right = Math.max(right, x + (w + m) / 2);
            top += lineHeight;
          }
          drawn.push({ kind: "text", text: it.label, lines: fitted.lines, cut: fitted.cut, size: fitted.size, box: { x, y, w, h },
                       ink: { x: left, y: y + (h - block) / 2, w: Math.max(0, right - left), h: block }, clip: null, owner: it.control, screen: it.screen });
        } else if (it.label && h >= (lw <= w - 2 ? 12 : leastWord)) {
          // An icon's word: at 12 px where it fits, smaller where that fits, never under the least size a player
          // reads; a word still wider than its icon spills off it from one edge (below) with an edge of the other
          // ink, so it reads on what lies beside the icon too. An icon its mask has cut to a sliver shows none.
          const size = Math.min(h, lw <= w - 2 ? 12 : Math.max(leastWord, Math.floor(12 * (w - 2) / lw)));
          ui.font = "bold " + size + "px sans-serif";
          const m = ui.measureText(it.label).width, spills = m > w - 2;
          let left = Math.max(0, Math.min(view.clientWidth - m, spills ? x + w - m : x + (w - m) / 2));
          let middle = y + h / 2;
          const half = Math.ceil(size * 0.6);
          if (spills) {
            // A spilled word never lies on another text in sight (a price before its coin, a prize's figure beside
            // it) and stays on the picture the icon lies on (its panel): it ends at the icon's right edge where
            // that side is free, else starts at its left edge, else stands under the icon, else over it, else the
            // icon shows no word. The frame holds every text, so one drawn after the icon counts as well.
            inks = inks || textInks(H, sx, sy);
            ui.font = "bold " + size + "px sans-serif";
            const panel = holder(drawn, { x, y, w, h }, it.screen);
            const fits = (at, mid) => {
              const r = { x: at - 1.5, y: mid - half, w: m + 3, h: 2 * half };
              if (panel && (r.x < panel.x || r.x + r.w > panel.x + panel.w || r.y < panel.y || r.y + r.h > panel.y + panel.h)) return false;
              return !onText(inks, r);
            };
            const across = (at) => Math.max(panel ? panel.x + 1.5 : 0, Math.min((panel ? panel.x + panel.w - 1.5 : view.clientWidth) - m, at));
            const centred = across(x + (w - m) / 2);
            const places = [[left, middle], [Math.max(0, Math.min(view.clientWidth - m, x)), middle], [centred, y + h + half], [centred, y - half]];
            const found = places.find(([at, mid]) => fits(at, mid));
            if (found) [left, middle] = found; else left = NaN;
          }
          if (!Number.isNaN(left)) {
            ui.textAlign = "left";
            ui.textBaseline = "middle";
            if (spills) {
              ui.lineWidth = 3;
              ui.lineJoin = "round";
              ui.strokeStyle = lightInk ? "rgba(0,0,0,0.9)" : "rgba(255,255,255,0.9)";
              ui.strokeText(it.label, left, middle);
            }
            ui.fillStyle = lightInk ? "#fff" : "#000";
            ui.fillText(it.label, left, middle);
            // The picture's word is a text of its own, on the picture or beside it from one of its edges.
            const top = Math.min(y, middle - half), bottom = Math.max(y + h, middle + half);
            drawn.push({ kind: "text", text: it.label, lines: [it.label], cut: false, size, box: { x: Math.min(x, left), y: top, w: Math.max(x + w, left + m) - Math.min(x, left), h: bottom - top },
                         ink: { x: left, y: middle - half, w: m, h: 2 * half }, clip: null, owner: it.control, screen: it.screen });
          }
        }
      } else {
        const clip = place(it.clip);
        if (clip) { ui.save(); ui.beginPath(); ui.rect(clip.x, clip.y, clip.w, clip.h); ui.clip(); }
        const fitted = fit(it.text, w, h, it.size * sy);
        const size = fitted.size, lineHeight = size * 1.2;
        ui.font = "bold " + size + "px sans-serif";
        ui.fillStyle = css(it.col);
        ui.textAlign = aligns[it.align % 3];
        const vertical = Math.floor(it.align / 3);
        const block = (fitted.lines.length - 1) * lineHeight + size;
        let top = vertical === 0 ? y : vertical === 1 ? y + (h - block) / 2 : y + h - block;
        const ax = it.align % 3 === 0 ? x : it.align % 3 === 1 ? x + w / 2 : x + w;
        ui.textBaseline = "top";
        // Light text gets a dark edge, so it stays readable over the world drawn behind the canvas.
        const outline = it.col[0] * 0.3 + it.col[1] * 0.59 + it.col[2] * 0.11 > 0.5;
        if (outline) {
          ui.strokeStyle = "rgba(0,0,0," + (0.7 * it.col[3]).toFixed(3) + ")";
          ui.lineWidth = Math.max(2, size / 6);
          ui.lineJoin = "round";
        }
        let left = Infinity, right = -Infinity;
        let inkTop = Infinity, inkBottom = -Infinity;
        for (const line of fitted.lines) {
          if (outline) ui.strokeText(line, ax, top);
          ui.fillText(line, ax, top);
          // Where the line's glyphs fell: its width, and its letters' own height from the top.
          const m = ui.measureText(line), lw = m.width;
          const lx = it.align % 3 === 0 ? ax : it.align % 3 === 1 ? ax - lw / 2 : ax - lw;
          left = Math.min(left, lx); right = Math.max(right, lx + lw);
          inkTop = Math.min(inkTop, top - (m.actualBoundingBoxAscent || 0));
          inkBottom = Math.max(inkBottom, top + (m.actualBoundingBoxDescent || size));
          top += lineHeight;
        }
        if (clip) ui.restore();
        drawn.push({ kind: "text", text: it.text, lines: fitted.lines, cut: fitted.cut, size, box: { x, y, w, h },
                     ink: { x: left, y: inkTop, w: Math.max(0, right - left), h: Math.max(0, inkBottom - inkTop) }, clip, owner: it.control, screen: it.screen });
      }
    }
    // Parts no model item named (boxes still on their way) are drawn last, as before.
    const rest = [];
    for (const [id, box] of state.boxes) if (box.screen && !modelled.has(id)) rest.push(id);
    if (rest.length) {
      const ink = drawModel(rest, H, sx, sy, null, modelled);
      if (ink) drawn.push({ kind: "model", ink, clip: null, screen: 0, ids: rest });
    }
    drawFocus(focus, drawn, H, sx, sy);
    state.drawnItems = drawn;
    state.modelParts = modelled.size;
    state.dirtyUi = false;
  }

  // The picture an icon lies on: the smallest one of its screen drawn before it that holds it whole, short of
  // the whole view (a screen's dimming or backdrop is no panel).
  function holder(drawn, r, screen) {
    let best = null;
    for (const d of drawn) {
      const b = d.kind === "rect" && d.screen === screen && d.alpha >= 0.5 ? d.ink : null;
      if (!b || b.w >= view.clientWidth - 1 || b.w * b.h <= r.w * r.h) continue;
      if (b.x > r.x + 0.5 || b.y > r.y + 0.5 || b.x + b.w < r.x + r.w - 0.5 || b.y + b.h < r.y + r.h - 0.5) continue;
      if (!best || b.w * b.h < best.w * best.h) best = b;
    }
    return best;
  }

  // Where each text of the frame will lie (its lines' extent within its clip, as the text is fitted when drawn)
  // and the solid pictures that cover what lies before them, in the frame's order.
  function textInks(H, sx, sy) {
    const texts = [], covers = [], items = state.canvasItems;
    for (let i = 0; i < items.length; i++) {
      const it = items[i];
      const x = it.x * sx, y = (H - it.y - it.h) * sy, w = it.w * sx, h = it.h * sy;
      if (it.kind === "rect") {
        if (it.col[3] >= 0.95 && !it.fill) covers.push({ at: i, r: { x, y, w, h } });
        continue;
      }
      if (it.kind !== "text" || !it.text.trim()) continue;
      const fitted = fit(it.text, w, h, it.size * sy);
      const lineHeight = fitted.size * 1.2, block = (fitted.lines.length - 1) * lineHeight + fitted.size;
      const vertical = Math.floor(it.align / 3), across = it.align % 3;
      let wide = 0;
      for (const line of fitted.lines) wide = Math.max(wide, ui.measureText(line).width);
      const top = vertical === 0 ? y : vertical === 1 ? y + (h - block) / 2 : y + h - block;
      const left = across === 0 ? x : across === 1 ? x + (w - wide) / 2 : x + w - wide;
      let r = { x: left, y: top, w: wide, h: block };
      const clip = it.clip && { x: it.clip.x * sx, y: (H - it.clip.y - it.clip.h) * sy, w: it.clip.w * sx, h: it.clip.h * sy };
      if (clip) r = overlap(r, clip);
      if (r.w > 0 && r.h > 0) texts.push({ at: i, r });
    }
    return { texts, covers };
  }
  function overlap(a, b) {
    const x = Math.max(a.x, b.x), y = Math.max(a.y, b.y);
    return { x, y, w: Math.min(a.x + a.w, b.x + b.w) - x, h: Math.min(a.y + a.h, b.y + b.h) - y };
  }
  // Whether a text still in sight (no solid picture after it covers the spot) has ink within r.
  function onText(inks, r) {
    for (const t of inks.texts) {
      const o = overlap(t.r, r);
      if (o.w <= 0 || o.h <= 0) continue;
      const hidden = inks.covers.some(c => c.at > t.at && c.r.x <= o.x && c.r.y <= o.y && c.r.x + c.r.w >= o.x + o.w && c.r.y + c.r.h >= o.y + o.h);
      if (!hidden) return true;
    }
    return false;
  }
  // A text fitted into its rectangle: at its size when it fits, else wrapped within it and shrunk, and cut with
  // "…" only when even the least size does not hold it.
  function fit(text, w, h, wanted) {
    let size = Math.max(leastFont, wanted);
    const holds = (lines, s) => (lines.length - 1) * s * 1.2 + s <= h + 0.5 && lines.every(l => ui.measureText(l).width <= w + 0.5);
    for (;;) {
      ui.font = "bold " + size + "px sans-serif";
      const lines = wrap(text, w);
      if (holds(lines, size)) return { size, lines, cut: false };
      if (size <= leastFont) break;
      size = Math.max(leastFont, size * 0.9);
    }
    ui.font = "bold " + size + "px sans-serif";
    const rows = Math.max(1, Math.floor((h + 0.5 - size) / (size * 1.2)) + 1);
    const lines = wrap(text, w);
    const kept = lines.slice(0, rows);
    if (lines.length > rows) kept[rows - 1] = kept[rows - 1] + " " + lines.slice(rows).join(" ");
    for (let k = 0; k < kept.length; k++) {
      let line = kept[k];
      if (ui.measureText(line).width <= w + 0.5) continue;
      while (line.length > 1 && ui.measureText(line + "…").width > w + 0.5) line = line.slice(0, -1);
      kept[k] = line.trimEnd() + "…";
    }
    return { size, lines: kept, cut: true };
  }

  // ---------- the menus' models, in the canvas's order ----------
  // Their parts come as boxes in screen pixels seen straight on: each box shows the faces turned toward the
  // viewer, lit as the world is, in the order the game sends them, the farther first (a model's parts do not
  // reach into each other).
  function rotate(q, v) {
    const [x, y, z, w] = q;
    const tx = 2 * (y * v[2] - z * v[1]), ty = 2 * (z * v[0] - x * v[2]), tz = 2 * (x * v[1] - y * v[0]);
    return [v[0] + w * tx + (y * tz - z * ty), v[1] + w * ty + (z * tx - x * tz), v[2] + w * tz + (x * ty - y * tx)];
  }
  const light = (() => { const l = [-0.35, 0.85, -0.4], n = Math.hypot(...l); return l.map(v => v / n); })();
  const axes = [[1, 0, 0], [0, 1, 0], [0, 0, 1]];
  // Draws one model's parts, clipped; gives the rectangle its faces cover (before the clip), or null.
  function drawModel(ids, H, sx, sy, clip, modelled) {
    const parts = [];
    for (const id of ids) {
      const box = state.boxes.get(id);
      if (!box || !box.screen) continue;
      modelled.add(id);
      const ax = axes.map((a, k) => rotate(box.rot, [a[0] * box.s[k] / 2, a[1] * box.s[k] / 2, a[2] * box.s[k] / 2]));
      parts.push({ box, ax });
    }
    if (!parts.length) return null;
    const at = (p) => [p[0] * sx, (H - p[1]) * sy];
    let x0 = Infinity, y0 = Infinity, x1 = -Infinity, y1 = -Infinity;
    if (clip) { ui.save(); ui.beginPath(); ui.rect(clip.x, clip.y, clip.w, clip.h); ui.clip(); }
    for (const { box, ax } of parts) {
      for (let k = 0; k < 3; k++) {
        for (const sign of [-1, 1]) {
          const n = ax[k].map(v => v * sign);
          // The viewer looks along +z: a face shows when it faces back toward -z.
          if (n[2] >= -1e-6) continue;
          const u = ax[(k + 1) % 3], v = ax[(k + 2) % 3];
          const mid = [box.c[0] + n[0], box.c[1] + n[1], box.c[2] + n[2]];
          const corner = (a, b) => at([mid[0] + u[0] * a + v[0] * b, mid[1] + u[1] * a + v[1] * b]);
          const len = Math.hypot(...n) || 1;
          const shade = 0.55 + 0.45 * Math.max(0, (n[0] * light[0] + n[1] * light[1] + n[2] * light[2]) / len);
          ui.fillStyle = css([box.col[0] * shade, box.col[1] * shade, box.col[2] * shade, box.col[3]]);
          ui.beginPath();
          const points = [corner(-1, -1), corner(1, -1), corner(1, 1), corner(-1, 1)];
          ui.moveTo(points[0][0], points[0][1]);
          for (let i = 1; i < 4; i++) ui.lineTo(points[i][0], points[i][1]);
          ui.closePath();
          ui.fill();
          for (const p of points) { x0 = Math.min(x0, p[0]); y0 = Math.min(y0, p[1]); x1 = Math.max(x1, p[0]); y1 = Math.max(y1, p[1]); }
        }
      }
    }
    if (clip) ui.restore();
    return x1 > x0 ? { x: x0, y: y0, w: x1 - x0, h: y1 - y0 } : null;
  }

  // The focused stop of the world (a thing the game draws in the world, not on the canvas) is marked where it
  // stands, with its name; the game sends it as a rectangle of the screen. A focused control with no picture
  // painted (a see-through tap area) comes without a name: its frame stands just around the words it shows.
  function drawFocus(f, drawn, H, sx, sy) {
    if (!f) return;
    const x = f.x * sx, y = (H - f.y - f.h) * sy, w = f.w * sx, h = f.h * sy;
    ui.strokeStyle = "#ffe000";
    ui.lineWidth = 3;
    ui.setLineDash([8, 5]);
    if (!f.name) {
      const pad = 4, frame = { x: Math.max(0, x - pad), y: Math.max(0, y - pad), w: 0, h: 0 };
      frame.w = Math.min(view.clientWidth, x + w + pad) - frame.x;
      frame.h = Math.min(view.clientHeight, y + h + pad) - frame.y;
      ui.strokeRect(frame.x + 1.5, frame.y + 1.5, Math.max(0, frame.w - 3), Math.max(0, frame.h - 3));
      ui.setLineDash([]);
      drawn.push({ kind: "focus", name: "", ink: frame, owner: f.control, screen: 65535 });
      return;
    }
    ui.strokeRect(x + 2, y + 2, Math.max(0, w - 4), Math.max(0, h - 4));
    ui.setLineDash([]);
    const size = 16;
    ui.font = "bold " + size + "px sans-serif";
    const tw = ui.measureText(f.name).width + 12;
    const tx = Math.min(Math.max(0, x + (w - tw) / 2), view.clientWidth - tw), ty = Math.min(Math.max(0, y + h / 2 - size), view.clientHeight - size * 1.6);
    ui.fillStyle = "rgba(20,20,30,0.85)";
    ui.fillRect(tx, ty, tw, size * 1.6);
    ui.fillStyle = "#ffe000";
    ui.textAlign = "center";
    ui.textBaseline = "middle";
    ui.fillText(f.name, tx + tw / 2, ty + size * 0.8);
    drawn.push({ kind: "focus", name: f.name, ink: { x: tx, y: ty, w: tw, h: size * 1.6 }, screen: 65535 });
  }

  function wrap(text, width) {
    const out = [];
    for (const paragraph of text.split("\n")) {
      let line = "";
      for (const word of paragraph.split(" ")) {
        const next = line ? line + " " + word : word;
        if (line && ui.measureText(next).width > width) { out.push(line); line = word; } else line = next;
      }
      out.push(line);
    }
    return out;
  }

  function resize() {
    fitView();
    const scale = window.devicePixelRatio || 1;
    for (const c of [worldCanvas, linesCanvas, uiCanvas]) {
      c.width = Math.round(view.clientWidth * scale);
      c.height = Math.round(view.clientHeight * scale);
    }
    state.dirtyUi = true;
    sendSize();
  }

  // The speed lines: a few thin, faint streaks running out from the view's middle while the runner goes extra
  // fast, laid over the world so the flight stays in sight.
  const streaks = 14;
  let linesShown = false;
  function drawSpeedLines(time) {
    const scale = window.devicePixelRatio || 1;
    lines.setTransform(scale, 0, 0, scale, 0, 0);
    if (!state.speedLines) {
      if (linesShown) { lines.clearRect(0, 0, view.clientWidth, view.clientHeight); linesShown = false; }
      return;
    }
    const w = view.clientWidth, h = view.clientHeight, cx = w / 2, cy = h * 0.45, reach = Math.hypot(w, h) / 2;
    lines.clearRect(0, 0, w, h);
    lines.globalCompositeOperation = "lighter";
    lines.strokeStyle = "rgba(217,235,255,0.22)";
    lines.lineWidth = 1.5;
    lines.beginPath();
    for (let i = 0; i < streaks; i++) {
      const angle = (i / streaks) * 2 * Math.PI + (i % 3) * 0.13;
      const run = ((time / 400) + i * 0.37) % 1;
      const from = reach * (0.35 + 0.55 * run), to = from + reach * 0.18;
      lines.moveTo(cx + Math.cos(angle) * from, cy + Math.sin(angle) * from);
      lines.lineTo(cx + Math.cos(angle) * to, cy + Math.sin(angle) * to);
    }
    lines.stroke();
    lines.globalCompositeOperation = "source-over";
    linesShown = true;
  }

  function frame(time) {
    drawWorld();
    drawSpeedLines(time || 0);
    if (state.dirtyUi) { try { drawUi(); } catch (e) { state.uiError = String(e && e.stack || e); state.dirtyUi = false; } }
    // What state.drawnItems shows is the canvas of this frame.
    state.drawnFrame = state.frameNo;
    state.drawn++;
    requestAnimationFrame(frame);
  }

  // ---------- input ----------
  const keys = new Set(["ArrowLeft", "ArrowRight", "ArrowUp", "ArrowDown", " ", "Enter", "Tab", "Escape", "h", "H"]);
  window.addEventListener("keydown", (e) => {
    if (!keys.has(e.key)) return;
    e.preventDefault();
    send("key " + (e.key === " " ? "Space" : e.key === "Tab" && e.shiftKey ? "BackTab" : e.key));
  });
  let pressed = false, lastDown = { t: 0, x: 0, y: 0, taps: 0 };
  function point(e) { const r = view.getBoundingClientRect(); return [(e.clientX - r.left).toFixed(1), (e.clientY - r.top).toFixed(1)]; }
  view.addEventListener("pointerdown", (e) => {
    e.preventDefault();
    view.setPointerCapture(e.pointerId);
    pressed = true;
    const [x, y] = point(e);
    // A second tap soon after and near the first is a double tap, as a phone counts it.
    const quick = e.timeStamp - lastDown.t < 300 && Math.hypot(x - lastDown.x, y - lastDown.y) < 30;
    lastDown = { t: e.timeStamp, x: +x, y: +y, taps: quick ? lastDown.taps + 1 : 1 };
    send("down " + x + " " + y + " " + Math.min(9, lastDown.taps));
  });
  view.addEventListener("pointermove", (e) => { if (pressed) { const [x, y] = point(e); send("move " + x + " " + y); } });
  const release = (e) => { if (!pressed) return; pressed = false; const [x, y] = point(e); send("up " + x + " " + y); };
  view.addEventListener("pointerup", release);
  view.addEventListener("pointercancel", release);
  // The wheel in steps, as a terminal reports it: a notch away from the player is +1. A touchpad's many small
  // deltas add up to whole steps.
  let wheelRest = 0;
  view.addEventListener("wheel", (e) => {
    e.preventDefault();
    const line = e.deltaMode === 1 ? 1 / 3 : e.deltaMode === 2 ? 1 : 1 / 100;
    wheelRest -= e.deltaY * line;
    const steps = Math.max(-9, Math.min(9, Math.trunc(wheelRest)));
    if (steps === 0) return;
    wheelRest -= steps;
    const [x, y] = point(e);
    send("wheel " + x + " " + y + " " + steps);
  }, { passive: false });

  // What a test or a measurement reads of the page.
  window.laneRunner = {
    state,
    // Where a text label is on the page (window coordinates), or null.
    findText(wanted) {
      const H = state.screen[1] || view.clientHeight;
      const sx = view.clientWidth / (state.screen[0] || view.clientWidth), sy = view.clientHeight / H;
      const at = view.getBoundingClientRect();
      for (const it of state.canvasItems) {
        if (it.kind === "text" && it.text.trim().toLowerCase() === wanted.toLowerCase()) {
          return { x: at.left + (it.x + it.w / 2) * sx, y: at.top + (H - it.y - it.h / 2) * sy };
        }
      }
      return null;
    },
    // Draws the canvas again now, from state as it stands (a check may draw items alone to read their ink).
    redraw() { drawUi(); },
    // Where the game is drawn in the window.
    viewRect() { const r = view.getBoundingClientRect(); return { x: r.left, y: r.top, w: r.width, h: r.height }; },
  };

  setUpGl();
  window.addEventListener("resize", resize);
  resize();
  connect();
  requestAnimationFrame(frame);
})();
