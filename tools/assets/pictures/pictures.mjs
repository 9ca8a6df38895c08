// Makes every picture of the app from the Fluent Emoji Flat icon set:
// composes each one as an SVG, rasterizes it with rsvg-convert, shrinks it with
// pngquant and checks the result.
//
//   node pictures.mjs ICONS_JSON ASSETS_DIR CACHE_DIR OUT_DIR

import { readFileSync, writeFileSync, mkdirSync, rmSync, readdirSync, copyFileSync, existsSync } from 'node:fs';
import { join, dirname, relative } from 'node:path';
import { execFile } from 'node:child_process';
import { cpus } from 'node:os';
import { readPng } from './png.mjs';
import { FIGURES, COMPOSED, UI, SHAPES } from './figures.mjs';

const SIZE = 512;
const TONES = ['light', 'medium-light', 'medium', 'medium-dark', 'dark'];

// Vehicles drawn with their cab on the right, turned round so that the cab
// sits under the driver's head.
const CAB_RIGHT = new Set(['locomotive']);

function readTsv(path) {
  const [head, ...rows] = readFileSync(path, 'utf8').trimEnd().split('\n');
  const keys = head.replace(/^#/, '').split('\t');
  return rows.map((line, i) => {
    const cells = line.split('\t');
    if (cells.length !== keys.length) throw new Error(`${path}:${i + 2}: ${cells.length} columns, expected ${keys.length}`);
    return Object.fromEntries(keys.map((k, j) => [k, cells[j]]));
  });
}

// Man and woman of one job get different tones, and neighbouring jobs differ.
function tones(n) {
  return { m: TONES[(n - 1) % 5], f: TONES[(n + 1) % 5] };
}

function personIcon(person, gender, tone) {
  const who = gender === 'm' ? 'man' : 'woman';
  return person === '@head' ? `${who}-${tone}` : `${who}-${person}-${tone}`;
}

export class IconSet {
  constructor(path) {
    const set = JSON.parse(readFileSync(path, 'utf8'));
    this.icons = set.icons;
    this.aliases = set.aliases || {};
    this.width = set.width || 16;
    this.height = set.height || 16;
    this.uses = 0;
  }

  has(name) {
    return name.startsWith('#') ? name.slice(1) in SHAPES : name in this.icons || name in this.aliases;
  }

  // The icon (or a shape of SHAPES, named with a leading "#") as an SVG group
  // drawn into the box (x, y, size) of the canvas. Every id gets a prefix of
  // its own, so that two icons in one picture never share a gradient or a clip
  // path. The options:
  //   mirror   turned left to right
  //   rotate   degrees clockwise about the box's centre
  //   edits    [{ fill, box, to }]: the icon's paths drawn in the colour fill
  //            and/or starting inside box [x0, y0, x1, y1] (icon units) are
  //            repainted in colour to, or left out when to is null (optional:
  //            the path may be merged into another one in some skin tones)
  //   opacity  drawn faint
  place(name, x, y, size, options = {}) {
    let flip = !!options.mirror;
    let icon = name.startsWith('#') ? SHAPES[name.slice(1)] : this.icons[name];
    if (!icon && this.aliases[name]) {
      flip = flip !== !!this.aliases[name].hFlip;
      icon = this.icons[this.aliases[name].parent];
    }
    if (!icon) throw new Error(`no icon "${name}" in the set`);
    const w = icon.width || this.width;
    const h = icon.height || this.height;
    const left = icon.left || 0;
    const top = icon.top || 0;
    const scale = size / Math.max(w, h);
    const prefix = `i${this.uses++}-`;
    const body = edit(icon.body, options.edits || [], name)
      .replace(/\bid="([^"]+)"/g, `id="${prefix}$1"`)
      .replace(/url\(#([^)]+)\)/g, `url(#${prefix}$1)`)
      .replace(/href="#([^"]+)"/g, `href="#${prefix}$1"`);
    const dx = x + (size - w * scale) / 2;
    const dy = y + (size - h * scale) / 2;
    const inner = flip ? `<g transform="translate(${w} 0) scale(-1 1)">${body}</g>` : body;
    const turn = options.rotate ? `rotate(${options.rotate} ${num(x + size / 2)} ${num(y + size / 2)}) ` : '';
    const faint = options.opacity ? ` opacity="${options.opacity}"` : '';
    return `<g${faint} transform="${turn}translate(${num(dx)} ${num(dy)}) scale(${num(scale)}) translate(${num(-left)} ${num(-top)})">${inner}</g>`;
  }
}

// Repaints or leaves out paths of an icon body. A path is known by its fill
// and by the point where it starts (the first move of its d is absolute), which
// stay the same across an icon's skin tones even where the paths are grouped
// differently.
function edit(body, edits, name) {
  if (!edits.length) return body;
  const used = new Set();
  const out = body.replace(/<path\b[^>]*?\/>/g, path => {
    const fill = (path.match(/\bfill="([^"]+)"/) || [])[1];
    const start = path.match(/\bd="[Mm]\s*(-?\d*\.?\d+)[\s,]*(-?\d*\.?\d+)/);
    const sx = start ? Number(start[1]) : NaN, sy = start ? Number(start[2]) : NaN;
    for (const [i, e] of edits.entries()) {
      if (e.fill && e.fill.toLowerCase() !== (fill || '').toLowerCase()) continue;
      if (e.box && !(sx >= e.box[0] && sx <= e.box[2] && sy >= e.box[1] && sy <= e.box[3])) continue;
      used.add(i);
      if (e.to === null) return '';
      return path.replace(/\bfill="[^"]+"/, `fill="${e.to}"`);
    }
    return path;
  });
  // A colour may be the man's and not the woman's; a path named by its place must be there.
  const unused = edits.filter((e, i) => !used.has(i) && e.box && !e.optional);
  if (unused.length) throw new Error(`${name}: edit ${JSON.stringify(unused[0])} matches no path`);
  return out;
}

function num(v) {
  return String(Math.round(v * 10000) / 10000);
}

// Draws a layout (see figures.mjs) as an SVG of SIZE pixels.
export function picture(set, layout) {
  const parts = [];
  let defs = '';
  if (layout.icon && layout.faded) {
    defs = '<filter id="faded" color-interpolation-filters="sRGB"><feColorMatrix type="matrix" ' +
      'values="0 0 0 0 0.70 0 0 0 0 0.73 0 0 0 0 0.77 0 0 0 0.85 0"/></filter>';
    parts.push(`<g filter="url(#faded)">${set.place(layout.icon, 0, 0, 32)}</g>`);
  } else if (layout.icon) {
    parts.push(set.place(layout.icon, 0, 0, 32));
  } else if (layout.person && layout.badge) {
    // The figure's own margin lets it move a little past the edge, away from the disc.
    const s = 32 * 0.88, shift = 1.2;
    parts.push(set.place(layout.person, -shift, 32 - s, s));
    const r = 7.9, cx = 32 - r - 0.3, cy = r + 0.3;
    parts.push(`<circle cx="${num(cx)}" cy="${num(cy)}" r="${r}" fill="#ffffff" stroke="#b9c3cf" stroke-width="0.5"/>`);
    const a = 11.4;
    parts.push(set.place(layout.badge, cx - a / 2, cy - a / 2, a));
  } else if (layout.person) {
    parts.push(set.place(layout.person, 0, 0, 32));
  } else if (layout.driver) {
    parts.push(set.place(layout.driver, 0, 0, 20));
    parts.push(set.place(layout.vehicle, 8, 9, 24, { mirror: !!layout.flip }));
  } else if (layout.scene) {
    for (const [icon, x, y, size, options] of layout.scene) parts.push(set.place(icon, x, y, size, options));
  } else {
    throw new Error(`unknown layout ${JSON.stringify(layout)}`);
  }
  return `<svg xmlns="http://www.w3.org/2000/svg" width="${SIZE}" height="${SIZE}" viewBox="0 0 32 32">` +
    (defs ? `<defs>${defs}</defs>` : '') + parts.join('') + '</svg>\n';
}

function iconsOf(layout) {
  return [layout.icon, layout.person, layout.badge, layout.driver, layout.vehicle, ...(layout.scene || []).map(s => s[0])]
    .filter(Boolean);
}

// A plain icon, or a composition named in an icon column.
function single(icon, from) {
  if (!icon.startsWith('@')) return { icon };
  if (!COMPOSED[icon]) throw new Error(`${from}: no composed picture "${icon}"`);
  return COMPOSED[icon];
}

// The man's or the woman's figure of a job: a plain person icon, a composed
// figure of FIGURES, or a head behind the job's vehicle.
function figure(job, gender, tone) {
  const from = `jobs.tsv id ${job.id}`;
  if (job.figure === '@head') {
    if (job.vehicle === '-') throw new Error(`${from}: a head needs a vehicle`);
    return { driver: personIcon('@head', gender, tone), vehicle: job.vehicle, flip: CAB_RIGHT.has(job.vehicle) };
  }
  if (job.vehicle !== '-') throw new Error(`${from}: a vehicle goes with the figure @head only`);
  if (!job.figure.startsWith('@')) return { person: personIcon(job.figure, gender, tone) };
  const made = FIGURES[job.figure];
  if (!made) throw new Error(`${from}: no figure "${job.figure}"`);
  const scene = made.scene
    .filter(entry => !entry[5] || entry[5] === gender)
    .map(([icon, ...rest]) => [icon === '$person' ? personIcon(made.person, gender, tone) : icon, ...rest.slice(0, 4)]);
  return { scene };
}

export function plan(assets, options = {}) {
  const jobs = readTsv(join(assets, 'jobs.tsv'));
  const places = readTsv(join(assets, 'places.tsv'));
  const list = [];
  for (const job of jobs) {
    const n = Number(job.id);
    const tone = options.tone ? { m: options.tone, f: options.tone } : tones(n);
    for (const g of ['m', 'f']) {
      list.push({ name: `Jobs/${n}_${g}`, layout: figure(job, g, tone[g]), from: `jobs.tsv id ${n}` });
    }
    list.push({ name: `Tools/${n}`, layout: single(job.tool, `jobs.tsv id ${n} tool`), from: `jobs.tsv id ${n} tool` });
    list.push({ name: `Extras/${n}`, layout: single(job.third, `jobs.tsv id ${n} third`), from: `jobs.tsv id ${n} third` });
  }
  for (const place of places) {
    list.push({ name: `Places/${Number(place.id)}`, layout: single(place.icon, `places.tsv id ${place.id}`), from: `places.tsv id ${place.id}` });
  }
  for (const [name, layout] of Object.entries(UI)) list.push({ name: `UI/${name}`, layout, from: 'the UI table' });
  return list;
}

// pngquant's worker threads only spin against each other when every core
// already runs one picture; one thread each is several times faster here and
// gives the same bytes.
const ENV = { ...process.env, OMP_NUM_THREADS: '1' };

function run(cmd, args) {
  return new Promise((resolve, reject) => {
    execFile(cmd, args, { env: ENV }, (err, stdout, stderr) => {
      if (err) {
        err.stderr = stderr;
        reject(err);
      } else resolve(stdout);
    });
  });
}

async function pool(items, limit, work) {
  let next = 0;
  const workers = Array.from({ length: Math.min(limit, items.length) }, async () => {
    while (next < items.length) await work(items[next++]);
  });
  await Promise.all(workers);
}

// Every picture the app shows must decode as a 512x512 PNG with transparency,
// transparent at its corners and with something drawn on it.
export function check(path) {
  let png;
  try {
    png = readPng(readFileSync(path));
  } catch (err) {
    return [`does not decode: ${err.message}`];
  }
  const problems = [];
  if (png.width !== SIZE || png.height !== SIZE) problems.push(`is ${png.width}x${png.height}`);
  if (!png.hasAlpha) problems.push('has no alpha channel and no tRNS');
  const alpha = (x, y) => png.rgba[(y * png.width + x) * 4 + 3];
  const w = png.width - 1, h = png.height - 1;
  if ([alpha(0, 0), alpha(w, 0), alpha(0, h), alpha(w, h)].some(a => a !== 0)) problems.push('has an opaque corner');
  let drawn = 0;
  for (let i = 3; i < png.rgba.length; i += 4) if (png.rgba[i] > 64) drawn++;
  if (drawn < png.width * png.height * 0.05) problems.push(`is almost empty (${drawn} pixels drawn)`);
  return problems;
}

async function main() {
  const [iconsJson, assets, cache, out] = process.argv.slice(2);
  const set = new IconSet(iconsJson);
  const list = plan(assets);

  const missing = list.flatMap(p => iconsOf(p.layout).filter(i => !set.has(i)).map(i => `${p.name} (${p.from}): no icon "${i}"`));
  if (missing.length) throw new Error(`icons not in the set:\n  ${missing.join('\n  ')}`);

  const svgDir = join(cache, 'svg');
  const rawDir = join(cache, 'raw');
  rmSync(svgDir, { recursive: true, force: true });
  rmSync(rawDir, { recursive: true, force: true });

  // Pictures no longer made (a renamed or dropped one) must not linger.
  const wanted = new Set(list.map(p => `${p.name}.png`));
  if (existsSync(out)) {
    for (const f of readdirSync(out, { recursive: true })) {
      if (f.endsWith('.png') && !wanted.has(f.split('\\').join('/'))) rmSync(join(out, f));
    }
  }

  const unshrunk = [];
  const bad = [];
  await pool(list, cpus().length, async p => {
    const svg = join(svgDir, `${p.name}.svg`);
    const raw = join(rawDir, `${p.name}.png`);
    const png = join(out, `${p.name}.png`);
    for (const f of [svg, raw, png]) mkdirSync(dirname(f), { recursive: true });
    writeFileSync(svg, picture(set, p.layout));
    await run('rsvg-convert', ['-w', String(SIZE), '-h', String(SIZE), '-f', 'png', '-o', raw, svg]);
    try {
      await run('pngquant', ['--quality', '65-90', '--strip', '--force', '--output', png, raw]);
    } catch (err) {
      // 99: the palette would fall below the quality floor; keep the full-colour picture.
      if (err.code !== 99) throw new Error(`pngquant ${p.name}: ${err.stderr || err.message}`);
      copyFileSync(raw, png);
      unshrunk.push(p.name);
    }
    const problems = check(png);
    if (problems.length) bad.push(`${p.name}: ${problems.join(', ')}`);
  });

  bad.sort();
  if (bad.length) throw new Error(`pictures that fail their check:\n  ${bad.join('\n  ')}`);

  for (const name of unshrunk.sort()) console.log(`pictures: ${name} kept in full colour (pngquant could not reach the quality floor)`);
  console.log(`pictures: ${list.length} made and checked in ${relative(process.cwd(), out) || out}`);
  writeFileSync(join(cache, 'list.txt'), list.map(p => `${p.name}\t${iconsOf(p.layout).join(' + ')}`).join('\n') + '\n');
}

if (import.meta.url === `file://${process.argv[1]}`) {
  main().catch(err => {
    console.error(`pictures: ${err.message}`);
    process.exit(1);
  });
}
