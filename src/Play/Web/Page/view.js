// The browser view of LaneRunner: draws the boxes the game sends through WebGL2, the canvas on a 2D layer
// above them, and sends keys, fingers and the mouse back. Everything here comes from the game's own server.
"use strict";

(function () {
  const view = document.getElementById("view");
  const worldCanvas = document.getElementById("world");
  const uiCanvas = document.getElementById("ui");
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
      if (!notice.textContent) notice.textContent = "The game has ended or is not reachable.";
    };
  }

  // ---------- reading a frame ----------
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
    if (u32() !== 0x3146524C) return;
    u32();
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
    state.fogOn = (flags & 4) !== 0;
    const sky = "linear-gradient(" + css(top) + "," + css(bottom) + ")";
    if (view.style.background !== sky) view.style.background = sky;
    fadeLayer.style.background = css(fade);
    if (flags & 1) state.boxes.clear();
    const count = u16();
    for (let i = 0; i < count; i++) {
      const id = u32();
      state.boxes.set(id, { c: [f32(), f32(), f32()], s: [f32(), f32(), f32()], col: color() });
    }
    const removed = u16();
    for (let i = 0; i < removed; i++) state.boxes.delete(u32());
    if (count || removed || (flags & 1)) state.dirtyBoxes = true;
    if (flags & 2) {
      const items = [];
      const n = u16();
      for (let i = 0; i < n; i++) {
        const kind = u8();
        const r = { x: i16(), y: i16(), w: i16(), h: i16() };
        if (kind === 1) {
          r.kind = "rect"; r.col = color(); r.flags = u8(); r.fill = u8(); r.amount = u8() / 255; r.label = text();
        } else {
          r.kind = "text"; r.size = u16(); r.col = color(); r.align = u8(); r.text = text();
        }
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
    uniform vec3 camPos;
    uniform mat3 toCamera;
    uniform vec4 lens;   // focal, aspect, near, far
    out vec4 vColour;
    out float vShade;
    out float vDepth;
    void main() {
      vec3 world = centre + corner * size;
      vec3 c = toCamera * (world - camPos);
      float f = lens.x, aspect = lens.y, n = lens.z, fa = lens.w;
      gl_Position = vec4(c.x * f / aspect, c.y * f, (c.z * (fa + n) - 2.0 * fa * n) / (fa - n), c.z);
      vec3 light = normalize(vec3(-0.35, 0.85, -0.4));
      vShade = 0.55 + 0.45 * max(dot(normal, light), 0.0);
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
    out vec4 outColour;
    void main() {
      float fog = clamp((vDepth - fogRange.x) / max(1.0, fogRange.y - fogRange.x), 0.0, 1.0);
      vec3 lit = vColour.rgb * vShade;
      outColour = vec4(mix(lit, fogColour, fog), vColour.a);
    }`;

  let program = null, instanceBuffer = null, vao = null, instanceData = new Float32Array(0), uniforms = {};
  function compile(type, source) {
    const s = gl.createShader(type);
    gl.shaderSource(s, source);
    gl.compileShader(s);
    if (!gl.getShaderParameter(s, gl.COMPILE_STATUS)) throw new Error(gl.getShaderInfoLog(s));
    return s;
  }
  function setUpGl() {
    if (!gl) { notice.textContent = "This browser has no WebGL2: only the screens are drawn."; return; }
    program = gl.createProgram();
    gl.attachShader(program, compile(gl.VERTEX_SHADER, vertexShader));
    gl.attachShader(program, compile(gl.FRAGMENT_SHADER, fragmentShader));
    gl.linkProgram(program);
    for (const name of ["camPos", "toCamera", "lens", "fogColour", "fogRange"]) uniforms[name] = gl.getUniformLocation(program, name);
    // A unit cube around the origin: six faces, two triangles each, with their normals.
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
    vao = gl.createVertexArray();
    gl.bindVertexArray(vao);
    const cube = gl.createBuffer();
    gl.bindBuffer(gl.ARRAY_BUFFER, cube);
    gl.bufferData(gl.ARRAY_BUFFER, new Float32Array(verts), gl.STATIC_DRAW);
    gl.enableVertexAttribArray(0);
    gl.vertexAttribPointer(0, 3, gl.FLOAT, false, 24, 0);
    gl.enableVertexAttribArray(1);
    gl.vertexAttribPointer(1, 3, gl.FLOAT, false, 24, 12);
    instanceBuffer = gl.createBuffer();
    gl.bindBuffer(gl.ARRAY_BUFFER, instanceBuffer);
    const stride = 10 * 4;
    gl.enableVertexAttribArray(2); gl.vertexAttribPointer(2, 3, gl.FLOAT, false, stride, 0); gl.vertexAttribDivisor(2, 1);
    gl.enableVertexAttribArray(3); gl.vertexAttribPointer(3, 3, gl.FLOAT, false, stride, 12); gl.vertexAttribDivisor(3, 1);
    gl.enableVertexAttribArray(4); gl.vertexAttribPointer(4, 4, gl.FLOAT, false, stride, 24); gl.vertexAttribDivisor(4, 1);
    gl.bindVertexArray(null);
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

  function drawWorld() {
    if (!program) return;
    const w = worldCanvas.width, h = worldCanvas.height;
    gl.viewport(0, 0, w, h);
    gl.clearColor(0, 0, 0, 0);
    gl.clear(gl.COLOR_BUFFER_BIT | gl.DEPTH_BUFFER_BIT);
    if (state.dirtyBoxes) {
      const n = state.boxes.size;
      if (instanceData.length < n * 10) instanceData = new Float32Array(Math.max(n * 10, instanceData.length * 2, 1000));
      // Opaque boxes first, see-through ones after them.
      let k = 0;
      for (const pass of [0, 1]) {
        for (const box of state.boxes.values()) {
          if ((box.col[3] < 0.99 ? 1 : 0) !== pass) continue;
          instanceData.set(box.c, k); instanceData.set(box.s, k + 3); instanceData.set(box.col, k + 6);
          k += 10;
        }
      }
      gl.bindBuffer(gl.ARRAY_BUFFER, instanceBuffer);
      gl.bufferData(gl.ARRAY_BUFFER, instanceData.subarray(0, k), gl.DYNAMIC_DRAW);
      state.instances = n;
      state.dirtyBoxes = false;
    }
    const cam = state.camera;
    gl.useProgram(program);
    gl.enable(gl.DEPTH_TEST);
    gl.enable(gl.BLEND);
    gl.blendFunc(gl.SRC_ALPHA, gl.ONE_MINUS_SRC_ALPHA);
    gl.uniform3fv(uniforms.camPos, cam.pos);
    gl.uniformMatrix3fv(uniforms.toCamera, false, toCameraMatrix(cam.rot));
    gl.uniform4f(uniforms.lens, 1 / Math.tan(cam.fov * Math.PI / 360), w / Math.max(1, h), cam.near, cam.far);
    gl.uniform3f(uniforms.fogColour, state.fog[0], state.fog[1], state.fog[2]);
    gl.uniform2f(uniforms.fogRange, state.fogOn ? state.fogStart : 1e6, state.fogOn ? state.fogEnd : 2e6);
    gl.bindVertexArray(vao);
    if (state.instances) gl.drawArraysInstanced(gl.TRIANGLES, 0, 36, state.instances);
    gl.bindVertexArray(null);
  }

  // ---------- the canvas layer ----------
  const aligns = ["left", "center", "right"];
  function drawUi() {
    const scale = window.devicePixelRatio || 1;
    ui.setTransform(scale, 0, 0, scale, 0, 0);
    ui.clearRect(0, 0, uiCanvas.width, uiCanvas.height);
    const H = state.screen[1] || view.clientHeight;
    const sx = view.clientWidth / (state.screen[0] || view.clientWidth), sy = view.clientHeight / H;
    for (const it of state.canvasItems) {
      const x = it.x * sx, y = (H - it.y - it.h) * sy, w = it.w * sx, h = it.h * sy;
      if (it.kind === "rect") {
        let col = it.col;
        if (it.flags & 4) col = [col[0] * 0.4 + 0.3, col[1] * 0.4 + 0.3, col[2] * 0.4 + 0.3, col[3]];
        if (it.flags & 1) col = [col[0] * 0.4 + 0.6, col[1] * 0.4 + 0.55, col[2] * 0.4, col[3]];
        if (col[3] < 0.02) continue;
        ui.fillStyle = css(col);
        if (it.fill === 0 || it.fill === undefined) ui.fillRect(x, y, w, h);
        else if (it.fill === 1) ui.fillRect(x, y, w * it.amount, h);
        else if (it.fill === 2) ui.fillRect(x, y + h * (1 - it.amount), w, h * it.amount);
        else {
          ui.beginPath();
          ui.moveTo(x + w / 2, y + h / 2);
          ui.arc(x + w / 2, y + h / 2, Math.min(w, h) / 2, -Math.PI / 2, -Math.PI / 2 + it.amount * 2 * Math.PI);
          ui.closePath();
          ui.fill();
        }
        if (it.flags & 2) { ui.strokeStyle = "#ffe000"; ui.lineWidth = 3; ui.strokeRect(x, y, w, h); }
        if (it.label && w > it.label.length * 7 && h > 12) {
          ui.fillStyle = "rgba(0,0,0,0.75)";
          ui.font = "12px sans-serif";
          ui.textAlign = "center";
          ui.textBaseline = "middle";
          ui.fillText(it.label, x + w / 2, y + h / 2);
        }
      } else {
        const size = Math.max(8, it.size * sy);
        ui.font = "bold " + size + "px sans-serif";
        ui.fillStyle = css(it.col);
        ui.textAlign = aligns[it.align % 3];
        const vertical = Math.floor(it.align / 3);
        const lines = wrap(it.text, w);
        const lineHeight = size * 1.2;
        let top = vertical === 0 ? y : vertical === 1 ? y + (h - lines.length * lineHeight) / 2 : y + h - lines.length * lineHeight;
        const ax = it.align % 3 === 0 ? x : it.align % 3 === 1 ? x + w / 2 : x + w;
        ui.textBaseline = "top";
        for (const line of lines) { ui.fillText(line, ax, top); top += lineHeight; }
      }
    }
    state.dirtyUi = false;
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
    const scale = window.devicePixelRatio || 1;
    for (const c of [worldCanvas, uiCanvas]) {
      c.width = Math.round(view.clientWidth * scale);
      c.height = Math.round(view.clientHeight * scale);
    }
    state.dirtyUi = true;
    sendSize();
  }

  function frame() {
    drawWorld();
    if (state.dirtyUi) drawUi();
    state.drawn++;
    requestAnimationFrame(frame);
  }

  // ---------- input ----------
  const keys = new Set(["ArrowLeft", "ArrowRight", "ArrowUp", "ArrowDown", " ", "Enter", "Tab", "Escape"]);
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

  // What a test or a measurement reads of the page.
  window.laneRunner = {
    state,
    findText(wanted) {
      const H = state.screen[1] || view.clientHeight;
      const sx = view.clientWidth / (state.screen[0] || view.clientWidth), sy = view.clientHeight / H;
      for (const it of state.canvasItems) {
        if (it.kind === "text" && it.text.trim().toLowerCase() === wanted.toLowerCase()) {
          return { x: (it.x + it.w / 2) * sx, y: (H - it.y - it.h / 2) * sy };
        }
      }
      return null;
    },
  };

  setUpGl();
  window.addEventListener("resize", resize);
  resize();
  connect();
  requestAnimationFrame(frame);
})();
